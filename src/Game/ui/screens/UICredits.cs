using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The credits: who made the game and the open-licence work it is built with. The developer line
/// has one text for every platform and may have a second one for iPhones; this game shows the first.
/// </summary>
public sealed class UICredits : Component, IScreen
{
    internal const string DeveloperTitle = "Developer";

    private UIAnimator? _uiAnimator;
    internal Label? _developerTitleText;
    internal Label? _androidDeveloperContentText;
    internal Label? _iOSDeveloperContentText;

    public Label? IOSDeveloperContentText => _iOSDeveloperContentText;

    protected override void OnCreated() => _uiAnimator = GetComponent<UIAnimator>();

    protected override void OnFirstFrame()
    {
        if (_developerTitleText != null) _developerTitleText.Text = DeveloperTitle;
        _androidDeveloperContentText?.SceneObject.SetActive(true);
        _iOSDeveloperContentText?.SceneObject.SetActive(false);
    }

    public void Display(bool displayUIBackground) => ScreenProtocol.Display(_uiAnimator, UIController.UIType.Credits, displayUIBackground);

    public void Hide(bool hideUIBackground) => ScreenProtocol.Hide(_uiAnimator, hideUIBackground);
}
