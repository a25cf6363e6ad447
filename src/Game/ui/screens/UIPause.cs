using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game;

/// <summary>
/// The pause overlay: game time stops while it is up. The world switches <see cref="PauseEnabled"/>
/// off while a run starts, continues or ends, so a press on the pause control at those moments opens
/// nothing.
/// </summary>
public sealed class UIPause : Component, IScreen
{
    private UIAnimator? _uiAnimator;
    internal bool _pauseEnabled = true;

    public bool PauseEnabled => _pauseEnabled;

    protected override void OnCreated() => _uiAnimator = GetComponent<UIAnimator>();

    public void SetPause(bool state) => _pauseEnabled = state;

    public void Display(bool displayUIBackground)
    {
        if (!_pauseEnabled) return;
        ScreenProtocol.Display(_uiAnimator, UIType.Pause, displayUIBackground);
        GameController.Instance?.PauseGame();
        AdController.Instance?.CheckInternetConnectionAndRequest();
    }

    public void Hide(bool hideUIBackground)
    {
        ScreenProtocol.Hide(_uiAnimator, hideUIBackground);
        GameController.Instance?.ResumeGame();
    }
}
