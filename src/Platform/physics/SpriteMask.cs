using System.Runtime.CompilerServices;

namespace MedDrift.Platform;

/// <summary>
/// Which pixels of a sprite are drawn solid (at least half opaque), read once from the sprite, with
/// the list of its edge pixels (solid ones beside a clear one or the picture's border) and how far
/// the furthest solid pixel lies from the pivot. Made once per sprite and shared.
/// </summary>
internal sealed class SpriteMask
{
    private static readonly ConditionalWeakTable<Sprite, SpriteMask> Cache = new();

    public readonly int Width, Height;
    private readonly Sprite _sprite;

    /// <summary>Edge pixels as x + y × width.</summary>
    public readonly int[] Edge;

    /// <summary>The pivot in pixels from the top-left corner.</summary>
    public readonly float PivotX, PivotY;

    /// <summary>From the pivot to the far corner of the furthest solid pixel, in pixels.</summary>
    public readonly float Reach;

    private SpriteMask(Sprite sprite)
    {
        Width = sprite.Width;
        Height = sprite.Height;
        var pivot = sprite.PivotFromTopLeft;
        PivotX = pivot.X;
        PivotY = pivot.Y;
        _sprite = sprite;

        var edge = new List<int>();
        float reach = 0f;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (!sprite.IsSolid(x, y)) continue;
                if (!Solid(x - 1, y) || !Solid(x + 1, y) || !Solid(x, y - 1) || !Solid(x, y + 1))
                {
                    edge.Add(x + y * Width);
                    float dx = MathF.Max(MathF.Abs(x - PivotX), MathF.Abs(x + 1 - PivotX));
                    float dy = MathF.Max(MathF.Abs(y - PivotY), MathF.Abs(y + 1 - PivotY));
                    reach = MathF.Max(reach, MathF.Sqrt(dx * dx + dy * dy));
                }
            }
        Edge = edge.ToArray();
        Reach = reach;
    }

    public static SpriteMask Of(Sprite sprite) => Cache.GetValue(sprite, s => new SpriteMask(s));

    public bool Solid(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height && _sprite.IsSolid(x, y);
}
