using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// The layer over the playfield during a run: it carries the HUD and the pause button. Displaying it
/// starts a run; the rewarded-coins offer shows only while no run is on screen.
/// </summary>
public sealed class UIGame : Component, IScreen
{
    private UIAnimator? _uiAnimator;
    internal SceneObject? _rewardBasedVideoAdCurrencyButtonNode;
    internal Button? _pauseButton;

    public Button? PauseButton => _pauseButton;

    protected override void OnCreated()
    {
        _uiAnimator = GetComponent<UIAnimator>();
        _rewardBasedVideoAdCurrencyButtonNode?.SetActive(true);
    }

    public void Display(bool displayUIBackground)
    {
        ScreenProtocol.Display(_uiAnimator, UIType.Game, displayUIBackground);
        GameController.Instance?.IncrementGamePlayCounter();
        UIController.Instance?.UITutorial?.DisplayTutorial();
        WorldController.Instance?.StartGame();
        _rewardBasedVideoAdCurrencyButtonNode?.SetActive(false);
        AdController.Instance?.DisplayBanner();
    }

    public void Hide(bool hideUIBackground)
    {
        ScreenProtocol.Hide(_uiAnimator, hideUIBackground);
        AdController.Instance?.HideBanner();
        _rewardBasedVideoAdCurrencyButtonNode?.SetActive(true);
    }

    public void SetPauseButtonInteractableState(bool state)
    {
        if (_pauseButton != null) _pauseButton.Interactable = state;
    }
}
