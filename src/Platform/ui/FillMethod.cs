namespace MedDrift.Platform;

public enum FillMethod : byte
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
    /// <summary>A sweep about the centre starting at the bottom, right, top or left (origin 0 to 3).</summary>
    Radial360,
}
