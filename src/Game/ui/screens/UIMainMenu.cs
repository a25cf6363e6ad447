using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// The hub: play, options, credits, the shop and the records start here. Coming back to it from a run
/// empties the world and lets the craft fly by itself behind the menu; coming back from options,
/// credits, the shop or the records leaves the world as it is.
/// </summary>
public sealed class UIMainMenu : Component, IScreen
{
    private UIAnimator? _uiAnimator;

    protected override void OnCreated() => _uiAnimator = GetComponent<UIAnimator>();

    public void Display(bool displayUIBackground)
    {
        ScreenProtocol.Display(_uiAnimator, UIType.MainMenu, displayUIBackground);
        // Play from the menu is a normal run; the daily run starts from the records.
        RecordsController.Instance?.LeaveDaily();

        var ui = UIController.Instance;
        if (GameController.Instance is { GamePlayCounter: >= 1 } && ui != null && !CameFromMenuScreen(ui.PreviouslyUsedUI))
        {
            WorldController.Instance?.ClearGame();
        }

        var save = SaveGameController.Instance;
        if (save != null)
        {
            save.SaveGameData.GamePlayCounter = SaveGameDataRules.SaturatingAdd(save.SaveGameData.GamePlayCounter, 1);
            save.SaveGame();
        }
    }

    public void Hide(bool hideUIBackground) => ScreenProtocol.Hide(_uiAnimator, hideUIBackground);

    private static bool CameFromMenuScreen(UIType ui) =>
        ui is UIType.Options or UIType.Credits or UIType.Shop or UIType.Records or UIType.Mission or UIType.Pause or UIType.Tutorial;
}
