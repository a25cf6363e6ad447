using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>Pictures and a sound drawn in code for the demo scene: soft discs, a ring, a little craft, a panel and a chime.</summary>
internal static class DemoArt
{
    public static Sprite Disc(TextureAtlas atlas, string name, int size, float softness)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            float a = Math.Clamp((r - d) / MathF.Max(1f, softness * r), 0f, 1f);
            Set(px, size, x, y, 255, 255, 255, a);
        }
        return atlas.Add(name, size, size, px, pixelsPerUnit: size);
    }

    public static Sprite Ring(TextureAtlas atlas, string name, int size, float thickness)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f - 1f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f, size / 2f));
            float a = Math.Clamp(thickness / 2f - MathF.Abs(d - (r - thickness / 2f)), 0f, 1f);
            Set(px, size, x, y, 255, 255, 255, a);
        }
        return atlas.Add(name, size, size, px, pixelsPerUnit: size / 4f);
    }

    /// <summary>A rounded arrowhead pointing up, pivot at its middle.</summary>
    public static Sprite Craft(TextureAtlas atlas, string name, int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance inside a triangle with its apex at the top, softened at the edges.
            float u = (x + 0.5f) / size - 0.5f, v = 1f - (y + 0.5f) / size;
            float half = 0.45f * (1f - v);
            float inside = MathF.Min(half - MathF.Abs(u), MathF.Min(v - 0.08f, 0.95f - v)) * size;
            float notch = (0.3f - v) * size - MathF.Abs(u) * size * 0.3f;
            float a = Math.Clamp(MathF.Min(inside, -notch) + 0.5f, 0f, 1f);
            byte shade = (byte)(200 + 55 * v);
            Set(px, size, x, y, shade, shade, 255, a);
        }
        return atlas.Add(name, size, size, px, pixelsPerUnit: size);
    }

    /// <summary>A rounded panel with a lighter rim, sliced nine ways so it stretches to any size.</summary>
    public static Sprite Panel(TextureAtlas atlas, string name, int size, int radius)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance outside the inner rectangle whose corners are rounded by the radius.
            float dx = MathF.Max(MathF.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)), 0f);
            float dy = MathF.Max(MathF.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)), 0f);
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(radius - d, 0f, 1f);
            float rim = Math.Clamp(d - (radius - 3f), 0f, 1f);
            byte shade = (byte)(225 + 30 * rim);
            Set(px, size, x, y, shade, shade, shade, a);
        }
        return atlas.Add(name, size, size, px, border: new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));
    }

    /// <summary>A frame of light along the edges that fades to nothing towards the middle, for a screen glow.</summary>
    public static Sprite EdgeGlow(TextureAtlas atlas, string name, int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // 0 at the nearest edge, 1 a quarter of the way in.
            float edge = MathF.Min(MathF.Min(x + 0.5f, size - x - 0.5f), MathF.Min(y + 0.5f, size - y - 0.5f)) / (size * 0.25f);
            float a = 1f - Math.Clamp(edge, 0f, 1f);
            Set(px, size, x, y, 255, 255, 255, a * a);
        }
        return atlas.Add(name, size, size, px);
    }

    /// <summary>Two bell partials with a quick attack and a long fall.</summary>
    public static AudioClip Chime(string name, float frequency, float seconds)
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            float envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 5f);
            samples[i] = 0.35f * envelope * (MathF.Sin(2f * MathF.PI * frequency * t) + 0.4f * MathF.Sin(2f * MathF.PI * frequency * 2.76f * t));
        }
        return AudioClip.FromFloats(name, samples, 1, rate);
    }

    private static void Set(byte[] px, int size, int x, int y, byte r, byte g, byte b, float a)
    {
        int o = (y * size + x) * 4;
        px[o] = r;
        px[o + 1] = g;
        px[o + 2] = b;
        px[o + 3] = (byte)MathF.Round(a * 255f);
    }
}
