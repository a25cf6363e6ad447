using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the options screen. Only the style the audio controller reads when it restores volumes,
// the screen protocol the routing calls, and the refresh the reset question asks for.
public sealed class UIOptions : Component, IScreen
{
    public enum UIOptionsType
    {
        /// <summary>Volume sliders and check toggles.</summary>
        Default = 0,

        /// <summary>Image buttons that switch each setting on or off.</summary>
        Image = 1,
    }

    internal UIOptionsType _uiOptionsType = UIOptionsType.Default;

    public UIOptionsType CurrentUIOptions => _uiOptionsType;

    private UIAnimator? _uiAnimator;

    protected override void OnCreated() => _uiAnimator = GetComponent<UIAnimator>();

    public void Display(bool displayUIBackground) => ScreenProtocol.Display(_uiAnimator, UIController.UIType.Options, displayUIBackground);

    public void Hide(bool hideUIBackground) => ScreenProtocol.Hide(_uiAnimator, hideUIBackground);

    /// <summary>Makes the option controls show the save record's settings.</summary>
    public void UpdateGameUI()
    {
    }
}
