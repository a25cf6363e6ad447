namespace MedDrift.Game;

/// <summary>
/// What every screen does first when it is shown or put away: the UI background, the panel's
/// animation, and the stack. The screens add their own steps after these.
/// </summary>
internal static class ScreenProtocol
{
    public static void Display(UIAnimator? animator, UIController.UIType type, bool displayUIBackground)
    {
        if (displayUIBackground) animator?.DisplayBackgroundAnimation();
        animator?.DisplayAnimation();
        UIController.Instance?.PushUI(type);
    }

    public static void Hide(UIAnimator? animator, bool hideUIBackground)
    {
        if (hideUIBackground) animator?.HideBackgroundAnimation();
        else UIController.Instance?.SetUIBackgroundToPreviousUI();
        animator?.HideAnimation();
        UIController.Instance?.PopUI();
    }
}
