namespace MedDrift.Platform;

/// <summary>A banner's size in density-independent points (160 per inch).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static AdSize Banner => new(320, 50);
}
