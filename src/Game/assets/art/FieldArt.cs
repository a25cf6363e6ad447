using System.Numerics;
using static MedDrift.Game.Paints;

namespace MedDrift.Game;

/// <summary>
/// The playfield: a seamless tile of deep water-like space with faint cell membranes and motes
/// of light, a soft nebula to lay over it, a screen vignette, and the ring that marks a spawn area.
/// Everything here stays dark and low in contrast so the craft, pick-ups and enemies stand out.
/// </summary>
internal static class FieldArt
{
    private const int TileSize = 256;

    /// <summary>The tile repeats every 2.56 world units; all its patterns wrap at its edges.</summary>
    public static ArtPicture Tile()
    {
        var canvas = new ArtCanvas(TileSize, TileSize, TileSize);
        var abyss = GamePalette.Abyss.V();
        var voidColour = GamePalette.Void.V();
        var deep = GamePalette.Deep.V();
        var tide = GamePalette.Tide.V();
        var cyan = GamePalette.Cyan.V();
        canvas.Cover(p =>
        {
            // p runs -0.5..0.5 across the tile; u runs 0..1 and wraps.
            var u = p + new Vector2(0.5f, 0.5f);
            float cloud = Noise.Fbm(u * 4f, 3, 4, 4);
            var c = Mix(voidColour, abyss, 0.35f + cloud * 0.9f);
            c = Mix(c, deep, Math.Clamp((cloud - 0.55f) * 1.6f, 0f, 0.5f));

            // Large soft cells, their walls catching a little teal light.
            var (f1, f2) = Noise.Cells(u * 5f, 21, 5);
            float wall = Math.Clamp(1f - (f2 - f1) / 0.09f, 0f, 1f);
            c = Mix(c, tide, wall * wall * 0.28f);
            c = Mix(c, abyss, Math.Clamp(1f - f1 * 1.6f, 0f, 1f) * 0.15f);

            // Motes: at most one per small lattice cell, few of them lit.
            var m = u * 16f;
            int mx = (int)MathF.Floor(m.X), my = (int)MathF.Floor(m.Y);
            int hx = ((mx % 16) + 16) % 16, hy = ((my % 16) + 16) % 16;
            float lit = Noise.Hash(hx, hy, 5);
            if (lit > 0.72f)
            {
                var centre = new Vector2(mx + 0.2f + 0.6f * Noise.Hash(hx, hy, 6), my + 0.2f + 0.6f * Noise.Hash(hx, hy, 7));
                float d = Vector2.Distance(m, centre) * TileSize / 16f;
                float size = 0.6f + 1.4f * Noise.Hash(hx, hy, 8);
                float glow = MathF.Exp(-d * d / (size * size)) * (lit - 0.72f) / 0.28f;
                c = Mix(c, Shade(cyan, 0.3f), glow * 0.55f);
            }
            return c.WithW(1f);
        });
        return canvas.ToPicture(ArtNames.FieldTile, 100f);
    }

    /// <summary>Soft teal and violet clouds, transparent at the edges; drawn large over the tile.</summary>
    public static ArtPicture Nebula()
    {
        var canvas = new ArtCanvas(256, 256, 128f);
        var teal = GamePalette.Teal.V();
        var violet = GamePalette.Violet.V();
        canvas.Cover(p =>
        {
            float r = p.Length();
            float edge = Math.Clamp((1f - r) / 0.45f, 0f, 1f);
            edge *= edge * (3f - 2f * edge);
            var warp = new Vector2(Noise.Fbm(p * 1.5f, 41, 3), Noise.Fbm(p * 1.5f + new Vector2(7f, 3f), 43, 3));
            float a = Noise.Fbm(p * 2.2f + warp * 1.6f, 45, 5);
            float b = Noise.Fbm(p * 2.8f - warp * 1.2f + new Vector2(11f, 5f), 47, 5);
            float tealAmount = Math.Clamp((a - 0.42f) * 2.4f, 0f, 1f);
            float violetAmount = Math.Clamp((b - 0.5f) * 2.6f, 0f, 1f);
            var c = Mix(teal, violet, violetAmount / MathF.Max(tealAmount + violetAmount, 1e-4f));
            float alpha = MathF.Max(tealAmount, violetAmount) * 0.42f * edge;
            return Shade(c, -0.1f).WithW(alpha);
        });
        return canvas.ToPicture(ArtNames.FieldNebula, 100f);
    }

    /// <summary>Darkens toward the screen's edges; stretched over the whole view.</summary>
    public static ArtPicture Vignette()
    {
        var canvas = new ArtCanvas(256, 256, 128f);
        var ink = GamePalette.Void.V();
        canvas.Cover(p =>
        {
            float r = p.Length() / 1.1f;
            float t = Math.Clamp((r - 0.42f) / 0.6f, 0f, 1f);
            return ink.WithW(t * t * (3f - 2f * t) * 0.82f);
        });
        return canvas.ToPicture(ArtNames.FieldVignette, 100f);
    }

    /// <summary>
    /// A dashed mint ring with a faint inner wash. At a scale of one its radius is one world unit,
    /// so a spawn area scales it by its spawn radius.
    /// </summary>
    public static ArtPicture SpawnRing()
    {
        const float radius = 1f;
        var canvas = new ArtCanvas(288, 288, 128f);
        var mint = GamePalette.Mint.V();
        const int dashes = 28;
        Shape dashed = p =>
        {
            float ring = MathF.Abs(p.Length() - radius) - 0.018f;
            float a = MathF.Atan2(p.Y, p.X) / MathF.Tau * dashes;
            float along = (MathF.Abs(a - MathF.Round(a)) - 0.3f) * MathF.Tau * radius / dashes;
            return MathF.Max(ring, along);
        };
        canvas.Fill(Shapes.Circle(Vector2.Zero, radius), p => mint.WithW(0.07f * MathF.Pow(p.Length() / radius, 3f)), Blend.Over, 0.02f);
        canvas.Fill(dashed, Shade(mint, 0.35f).WithW(0.8f));
        canvas.Glow(Shapes.Ring(Vector2.Zero, radius, 0.03f), mint, 0.1f, 0.35f);
        return canvas.ToPicture(ArtNames.SpawnRing, 128f);
    }

    /// <summary>
    /// The playfield's wall: a thin frost line with a cyan glow fading off both sides, constant along
    /// its length so it stretches to any wall. 1.28 units across, the line along its middle.
    /// </summary>
    public static ArtPicture Edge()
    {
        var canvas = new ArtCanvas(16, 128, 64f);
        var frost = GamePalette.Frost.V();
        var cyan = GamePalette.Cyan.V();
        canvas.Cover(p =>
        {
            float d = MathF.Abs(p.Y);
            float line = MathF.Exp(-(d / 0.035f) * (d / 0.035f));
            float glow = MathF.Exp(-d / 0.22f) * 0.55f * Math.Clamp((1f - d) / 0.2f, 0f, 1f);
            var c = Mix(cyan, frost, line);
            return c.WithW(Math.Clamp(line * 0.95f + glow, 0f, 1f));
        });
        return canvas.ToPicture(ArtNames.FieldEdge, 100f);
    }
}
