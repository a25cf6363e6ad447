using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// A picture cut from the texture atlas. Its region is in atlas pixels (origin top-left, y down);
/// its pivot is a fraction of its size measured from the bottom-left corner, the way world and UI
/// space count; its border (left, bottom, right, top, in pixels) marks the nine-slice edges that
/// keep their size when a panel stretches.
/// </summary>
public sealed class Sprite
{
    internal Sprite(TextureAtlas atlas, string name, int x, int y, int width, int height, float pixelsPerUnit, Vector2 pivot, Vector4 border, byte[] solid)
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be above zero.");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > width || border.Y + border.W > height)
            throw new ArgumentOutOfRangeException(nameof(border), border, $"The nine-slice border of '{name}' does not fit inside its {width}x{height} pixels.");
        Atlas = atlas;
        Name = name;
        X = x; Y = y; Width = width; Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
        Border = border;
        _solid = solid;
    }

    // One bit a pixel, row by row: whether it is drawn solid (at least half opaque). Hit shapes read
    // it long after the atlas may have handed its pixels over to the window's texture.
    private readonly byte[] _solid;

    /// <summary>Whether the picture's pixel (x right, y down from the top-left) is at least half opaque.</summary>
    internal bool IsSolid(int x, int y)
    {
        int i = x + y * Width;
        return (_solid[i >> 3] & (1 << (i & 7))) != 0;
    }

    /// <summary>The solid bits of an RGBA picture, as <see cref="IsSolid"/> reads them.</summary>
    internal static byte[] SolidBits(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var bits = new byte[(width * height + 7) >> 3];
        for (int i = 0; i < width * height; i++)
            if (rgba[i * 4 + 3] >= 128) bits[i >> 3] |= (byte)(1 << (i & 7));
        return bits;
    }

    public TextureAtlas Atlas { get; }
    public string Name { get; }

    /// <summary>The region in the atlas, in atlas pixels.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>0..1 of the size from the bottom-left corner; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice edges in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The size in world units at a scale of one.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The pivot in source pixels measured from the top-left corner, as the draw list wants it.</summary>
    public Vector2 PivotFromTopLeft => new(Pivot.X * Width, (1f - Pivot.Y) * Height);

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height} at ({X}, {Y})";
}
