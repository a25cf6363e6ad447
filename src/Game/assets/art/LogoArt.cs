using System.Numerics;
using static MedDrift.Game.Paints;

namespace MedDrift.Game;

/// <summary>
/// The two emblems. The publisher's is a glossy Q-shaped orbit with a star; the game's is a big
/// healing capsule circled by an orbit on which a tiny craft drifts. Their names are set in text
/// beside them, so neither picture carries letters.
/// </summary>
internal static class LogoArt
{
    public static ArtPicture Publisher()
    {
        var canvas = new ArtCanvas(256, 256, 128f);
        var violet = GamePalette.Violet.V();
        var cyan = GamePalette.Cyan.V();
        var tail = Shapes.Capsule(new(0.3f, -0.3f), new(0.74f, -0.74f), 0.1f);
        var ring = Shapes.Subtract(Shapes.Ring(Vector2.Zero, 0.56f, 0.2f), Shapes.Grow(tail, 0.07f));
        Paint sweep = p =>
        {
            float t = (MathF.Atan2(p.Y, p.X) + MathF.PI) / MathF.Tau;
            float wave = 0.5f - 0.5f * MathF.Cos(t * MathF.Tau);
            return Mix(Shade(violet, 0.1f), Shade(cyan, -0.05f), wave);
        };
        canvas.FillLit(ring, sweep, 0.1f, 0.7f, 26f);
        canvas.FillLit(tail, Linear(new(0.3f, -0.3f), new(0.74f, -0.74f), Shade(cyan, 0.4f), cyan), 0.1f, 0.7f, 26f);
        var star = Shapes.Star(new(0.52f, 0.5f), 4, 0.24f, 0.045f);
        canvas.Fill(star, new Vector4(1f, 1f, 1f, 1f));
        canvas.Glow(star, Shade(cyan, 0.5f), 0.16f, 0.8f, Blend.Add);
        canvas.Fill(Shapes.Circle(new(-0.56f, -0.02f), 0.05f), Shade(violet, 0.6f), Blend.Atop);
        canvas.Glow(Shapes.Union(ring, tail), violet, 0.3f, 0.45f);
        return canvas.ToPicture(ArtNames.PublisherEmblem, 100f);
    }

    public static ArtPicture Title()
    {
        var canvas = new ArtCanvas(384, 384, 192f);
        PaintTitle(canvas);
        return canvas.ToPicture(ArtNames.TitleEmblem, 100f);
    }

    /// <summary>
    /// Paints the game's emblem centred on the canvas, about two design units across. Its thin
    /// lines (the orbit and the craft's trail) keep at least <paramref name="line"/> design units
    /// of half width, so the emblem still reads when painted only a few dozen pixels wide.
    /// </summary>
    public static void PaintTitle(ArtCanvas canvas, float line = 0f)
    {
        var mint = GamePalette.Mint.V();
        var cyan = GamePalette.Cyan.V();
        var white = Hex(0xF4FBFF);

        // The orbit, tilted; its far half passes behind the capsule and its near half in front.
        const float tilt = 0.38f;
        Vector2 OrbitFrame(Vector2 p) => Rotate(p, -tilt);
        float orbitHalf = MathF.Max(0.022f, line);
        Shape orbit = p => MathF.Abs(Shapes.Ellipse(Vector2.Zero, 0.9f, 0.3f)(OrbitFrame(p))) - orbitHalf;
        Shape far = p => MathF.Max(orbit(p), -OrbitFrame(p).Y);
        Shape near = p => MathF.Max(orbit(p), OrbitFrame(p).Y);

        canvas.Cover(p => mint.WithW(MathF.Exp(-p.LengthSquared() * 3.2f) * 0.22f));
        canvas.Fill(far, cyan.WithW(0.55f));

        const float lean = -0.62f;
        Vector2 PillFrame(Vector2 p) => Rotate(p, -lean);
        var pill = Shapes.Capsule(Rotate(new(0f, 0.42f), lean), Rotate(new(0f, -0.42f), lean), 0.3f);
        Paint halves = p =>
        {
            var q = PillFrame(p);
            return q.Y > 0f
                ? Mix(Shade(mint, 0.25f), Shade(GamePalette.Heal.V(), -0.15f), (q.X + 0.3f) / 0.6f)
                : Mix(white, Hex(0xC4D8EA), (q.X + 0.3f) / 0.6f);
        };
        canvas.FillLit(pill, halves, 0.24f, 0.7f, 30f);
        canvas.Fill(p => MathF.Max(pill(p), MathF.Abs(PillFrame(p).Y) - 0.012f), Shade(GamePalette.Heal.V(), -0.5f).WithW(0.6f), Blend.Atop);
        canvas.Fill(p => Shapes.Capsule(new(-0.14f, 0.38f), new(-0.14f, -0.3f), 0.045f)(PillFrame(p)), new Vector4(1f, 1f, 1f, 0.5f), Blend.Atop, 0.05f);
        Shape cross = p =>
        {
            var q = PillFrame(p) - new Vector2(0.02f, 0.36f);
            return MathF.Min(Shapes.Box(Vector2.Zero, new(0.035f, 0.11f), 0.02f)(q), Shapes.Box(Vector2.Zero, new(0.11f, 0.035f), 0.02f)(q));
        };
        canvas.Fill(cross, new Vector4(1f, 1f, 1f, 0.95f), Blend.Atop);
        canvas.Glow(pill, mint, 0.3f, 0.5f);

        canvas.Fill(near, cyan.WithW(0.85f));
        canvas.Glow(near, cyan, 0.08f, 0.5f, Blend.Add);

        // The craft drifts along the near side of the orbit, trailing light.
        const float at = -1.05f;
        var onOrbit = Rotate(new Vector2(0.9f * MathF.Cos(at), 0.3f * MathF.Sin(at)), tilt);
        var heading = Vector2.Normalize(Rotate(new Vector2(-0.9f * MathF.Sin(at), 0.3f * MathF.Cos(at)), tilt));
        float angle = MathF.Atan2(heading.Y, heading.X) - MathF.PI / 2f;
        var dart = Shapes.MirroredPolygon(new(0f, 0.8f), new(0.22f, 0.02f), new(0.6f, -0.4f), new(0.58f, -0.54f), new(0.11f, -0.55f), new(0f, -0.48f));
        Shape craft = p => Shapes.Scale(dart, 0.16f)(Rotate(p - onOrbit, -angle));
        Shape trail = p =>
        {
            var q = OrbitFrame(p);
            float a = MathF.Atan2(q.Y / 0.3f, q.X / 0.9f);
            float behind = at - a;
            if (behind < 0f || behind > 1.2f) return 1f;
            return MathF.Abs(Shapes.Ellipse(Vector2.Zero, 0.9f, 0.3f)(q)) - MathF.Max(0.03f * (1f - behind / 1.2f), line * 0.8f);
        };
        canvas.Fill(trail, p =>
        {
            var q = OrbitFrame(p);
            float behind = at - MathF.Atan2(q.Y / 0.3f, q.X / 0.9f);
            return Shade(cyan, 0.5f).WithW(Math.Clamp(1f - behind / 1.2f, 0f, 1f));
        }, Blend.Add, 0.02f);
        canvas.FillLit(craft, Linear(new(0f, 0.2f), new(0f, -0.6f), white, Hex(0x9FC8E0)), 0.04f);
        canvas.Glow(craft, cyan, 0.1f, 0.7f);

        foreach (var (x, y, r) in new[] { (-0.62f, 0.52f, 0.1f), (0.58f, 0.66f, 0.07f), (0.7f, -0.5f, 0.05f) })
        {
            var twinkle = Shapes.Star(new(x, y), 4, r, r * 0.2f);
            canvas.Fill(twinkle, new Vector4(1f, 1f, 1f, 0.95f));
            canvas.Glow(twinkle, Shade(mint, 0.5f), r, 0.6f, Blend.Add);
        }
    }

    private static Vector2 Rotate(Vector2 p, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }
}
