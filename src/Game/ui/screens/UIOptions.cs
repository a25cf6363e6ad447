using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the options screen. Only the style the audio controller reads when it restores volumes.
public sealed class UIOptions : Component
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
}
