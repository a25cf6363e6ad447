using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the tutorial. Only the screen protocol the routing calls and the start-of-run
// entry, which opens nothing yet.
public sealed class UITutorial : Component, IScreen
{
    private UIAnimator? _uiAnimator;

    protected override void OnCreated() => _uiAnimator = GetComponent<UIAnimator>();

    public void Display(bool displayUIBackground) => ScreenProtocol.Display(_uiAnimator, UIController.UIType.Tutorial, displayUIBackground);

    public void Hide(bool hideUIBackground) => ScreenProtocol.Hide(_uiAnimator, hideUIBackground);

    /// <summary>Opens the tutorial over the game screen when the player wants it.</summary>
    public void DisplayTutorial()
    {
    }
}
