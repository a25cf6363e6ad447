namespace MedDrift.Platform;

/// <summary>
/// The layers of the frame's picture, back to front, as <see cref="IDrawSource.DrawLayer"/> values.
/// Sources on one layer draw in the order they registered.
/// </summary>
public static class DrawLayers
{
    /// <summary>World sprites and particles, sorted by their sorting order.</summary>
    public const int World = 0;

    /// <summary>Canvases placed in the world and seen through the camera.</summary>
    public const int WorldCanvas = 100;

    /// <summary>Screen overlay canvases.</summary>
    public const int Overlay = 200;

    /// <summary>Above every canvas: full-screen ads and the diagnostics overlay.</summary>
    public const int Topmost = 300;
}
