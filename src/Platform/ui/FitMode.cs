namespace MedDrift.Platform;

public enum FitMode : byte
{
    /// <summary>The fitter leaves this axis alone.</summary>
    Unconstrained,
    /// <summary>The rect takes the preferred size of its content (a label's text, a layout group's children).</summary>
    PreferredSize,
}
