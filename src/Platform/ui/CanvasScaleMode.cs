namespace MedDrift.Platform;

public enum CanvasScaleMode : byte
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's proportions, leaning to width or height.</summary>
    ScaleWithScreenSize,
}
