using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the credits screen. Only the screen protocol the routing calls.
public sealed class UICredits : Component, IScreen
{
    private UIAnimator? _uiAnimator;

    protected override void OnCreated() => _uiAnimator = GetComponent<UIAnimator>();

    public void Display(bool displayUIBackground) => ScreenProtocol.Display(_uiAnimator, UIController.UIType.Credits, displayUIBackground);

    public void Hide(bool hideUIBackground) => ScreenProtocol.Hide(_uiAnimator, hideUIBackground);
}
