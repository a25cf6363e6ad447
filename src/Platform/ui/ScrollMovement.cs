namespace MedDrift.Platform;

/// <summary>What a scroll view does when its content is pulled past its edges.</summary>
public enum ScrollMovement : byte
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,
    /// <summary>The content stretches past the edge with growing resistance and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the edge.</summary>
    Clamped,
}
