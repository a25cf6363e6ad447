using System.Numerics;
using static MedDrift.Game.Paints;

namespace MedDrift.Game;

/// <summary>
/// The game's icon for windows, docks, taskbars and menus: the title emblem (the healing capsule
/// on its orbit) on a rounded tile of the playfield's deep blue, so it reads on light and dark
/// desktops alike. It is painted from the same shapes at every size rather than scaled down from
/// one big picture, so the small sizes stay crisp.
/// </summary>
public static class GameIcon
{
    /// <summary>The square sizes, in pixels, that window systems and icon files ask for.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>The size the desktop host gives its window: big enough for high-density taskbars.</summary>
    public const int WindowSize = 128;

    public const string Name = "icon_med_drift";

    // The tile spans -1..1 in design units; the canvas leaves a small margin around it, as the
    // icon grids of most desktops expect.
    private const float CanvasHalf = 1.08f;
    private const float Corner = 0.42f;

    /// <summary>The icon <paramref name="size"/> pixels square, straight-alpha RGBA.</summary>
    public static ArtPicture Paint(int size)
    {
        if (size < 8 || size > 2048) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is between 8 and 2048 pixels square.");
        var canvas = new ArtCanvas(size, size, size * 0.5f / CanvasHalf);
        var tile = Shapes.Box(Vector2.Zero, new Vector2(1f), Corner);
        var deep = GamePalette.Deep.V();
        var abyss = GamePalette.Abyss.V();
        canvas.Fill(tile, Linear(new(-0.6f, 1f), new(0.6f, -1f), Shade(deep, 0.12f), GamePalette.Void.V(), abyss));

        // The emblem fills the tile; its lines stay about a pixel wide at the smallest sizes,
        // and its haze and glows are cut back to the tile's rounded edge.
        LogoArt.PaintTitle(canvas, 0.7f * canvas.Px);
        canvas.Rim(tile, GamePalette.Cyan.V(0.45f), 0.05f + canvas.Px);
        canvas.Fill(p => -tile(p), Vector4.One, Blend.Erase);
        return canvas.ToPicture(Name, 1f);
    }
}
