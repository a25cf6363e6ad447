using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Colour builders: flat colours and the gradients that give the art its soft light.</summary>
internal static class Paints
{
    public static Vector4 V(this Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector4 V(this Color c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);

    public static Vector4 WithW(this Vector4 c, float alpha) => new(c.X, c.Y, c.Z, alpha);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Vector4 Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Lightens toward white (t &gt; 0) or darkens toward black (t &lt; 0), keeping alpha.</summary>
    public static Vector4 Shade(Vector4 c, float t) => t >= 0f
        ? new Vector4(c.X + (1f - c.X) * t, c.Y + (1f - c.Y) * t, c.Z + (1f - c.Z) * t, c.W)
        : new Vector4(c.X * (1f + t), c.Y * (1f + t), c.Z * (1f + t), c.W);

    public static Paint Solid(Vector4 c) => _ => c;

    public static Paint Solid(Color c) => Solid(c.V());

    /// <summary>From <paramref name="c0"/> at point a to <paramref name="c1"/> at point b, flat beyond both.</summary>
    public static Paint Linear(Vector2 a, Vector2 b, Vector4 c0, Vector4 c1)
    {
        var ab = b - a;
        float inv = 1f / ab.LengthSquared();
        return p => Mix(c0, c1, Vector2.Dot(p - a, ab) * inv);
    }

    /// <summary>Three-stop linear gradient: c0 at a, c1 half way, c2 at b.</summary>
    public static Paint Linear(Vector2 a, Vector2 b, Vector4 c0, Vector4 c1, Vector4 c2)
    {
        var ab = b - a;
        float inv = 1f / ab.LengthSquared();
        return p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) * inv, 0f, 1f);
            return t < 0.5f ? Vector4.Lerp(c0, c1, t * 2f) : Vector4.Lerp(c1, c2, t * 2f - 1f);
        };
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, Vector4 inner, Vector4 outer, float power = 1f) =>
        p => Mix(inner, outer, MathF.Pow(Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f), power));
}
