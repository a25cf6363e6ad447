namespace MedDrift.Platform;

public enum CanvasMode : byte
{
    /// <summary>Drawn over everything; a UI rect's world position is its screen position in pixels (origin bottom-left, y up).</summary>
    ScreenOverlay,
    /// <summary>A rectangle placed in the world in world units, seen through the main camera.</summary>
    WorldSpace,
}
