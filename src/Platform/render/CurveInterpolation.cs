namespace MedDrift.Platform;

/// <summary>How a curve goes from one key to the next.</summary>
public enum CurveInterpolation : byte
{
    Linear,
    /// <summary>Eases in and out of every key.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
