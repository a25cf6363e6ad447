namespace MedDrift.Platform;

/// <summary>Where text sits in a label's rect, or children in a layout group.</summary>
public enum Alignment : byte
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
