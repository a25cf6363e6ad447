using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Seeing;

/// <summary>
/// Paints the quads of a frame's draw list, one window pixel at a time, the way the window blends
/// them (straight alpha over what is there, the atlas picture sampled at the pixel's centre and
/// tinted): enough to tell what colour a text is drawn on. Text items are not painted.
/// </summary>
internal static class DrawListPainter
{
    /// <summary>The colour of the window at <paramref name="pixel"/> after the items before <paramref name="upTo"/> are drawn.</summary>
    public static Vector3 ColourAt(DrawList list, int upTo, Vector2 pixel)
    {
        var c = new Vector3(list.ClearColor.R, list.ClearColor.G, list.ClearColor.B);
        var atlas = list.Atlas;
        if (atlas == null) return c;
        var pixels = atlas.Pixels;
        var items = list.Items;
        for (int i = 0; i < upTo && i < items.Length; i++)
        {
            ref readonly var q = ref items[i];
            if (q.Kind != DrawItemKind.Quad || q.Color.A <= 0f || q.Scale.X == 0f || q.Scale.Y == 0f) continue;
            // The pixel in the quad's own source pixels: undo the turn about its origin, then the scale.
            var d = pixel - q.Position;
            float cos = MathF.Cos(-q.Rotation), sin = MathF.Sin(-q.Rotation);
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos) / q.Scale + q.Origin;
            if (local.X < 0f || local.Y < 0f || local.X >= q.SourceWidth || local.Y >= q.SourceHeight) continue;
            int sx = (int)local.X, sy = (int)local.Y;
            if (q.FlipX) sx = q.SourceWidth - 1 - sx;
            if (q.FlipY) sy = q.SourceHeight - 1 - sy;
            int at = ((q.SourceY + sy) * atlas.Width + q.SourceX + sx) * 4;
            var texel = new Vector3(pixels[at], pixels[at + 1], pixels[at + 2]) / 255f * new Vector3(q.Color.R, q.Color.G, q.Color.B);
            float a = pixels[at + 3] / 255f * q.Color.A;
            c = Vector3.Lerp(c, texel, a);
        }
        return c;
    }

    /// <summary>The relative luminance of an sRGB colour: the light a screen gives off for it, each primary weighted by how bright it looks.</summary>
    public static float Luminance(Vector3 srgb)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(srgb.X) + 0.7152f * Linear(srgb.Y) + 0.0722f * Linear(srgb.Z);
    }

    /// <summary>The contrast ratio of two colours, 1 to 21.</summary>
    public static float Contrast(Vector3 a, Vector3 b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
