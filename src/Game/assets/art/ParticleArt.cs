using System.Numerics;

namespace MedDrift.Game;

/// <summary>
/// Particle pictures, white so that each effect tints them: a soft dot, a spark streak, a ring,
/// a twinkle star, a smoke puff and a healing plus. Their light falls off smoothly to zero well
/// inside the edge, so they blend into each other when many overlap.
/// </summary>
internal static class ParticleArt
{
    private const int Size = 64;
    private const float Unit = 32f;
    private const float PixelsPerUnit = 100f;
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);

    public static ArtPicture Dot()
    {
        var canvas = new ArtCanvas(Size, Size, Unit);
        canvas.Cover(p =>
        {
            float r = p.Length();
            float a = MathF.Exp(-r * r * 5.5f) * Fade(r);
            return White.WithW(a);
        });
        return canvas.ToPicture(ArtNames.ParticleDot, PixelsPerUnit);
    }

    // A streak along y: stretched when a spark flies outward.
    public static ArtPicture Spark()
    {
        var canvas = new ArtCanvas(Size, Size, Unit);
        var streak = Shapes.Taper(new(0f, 0.82f), new(0f, -0.82f), 0.1f, 0.02f);
        canvas.Glow(streak, White, 0.3f, 0.45f, Blend.Over);
        canvas.Fill(streak, p => White.WithW(0.6f + 0.4f * Math.Clamp(1f - MathF.Abs(p.Y), 0f, 1f)), Blend.Over, 0.08f);
        canvas.Fill(Shapes.Taper(new(0f, 0.5f), new(0f, -0.5f), 0.035f, 0.01f), White, Blend.Add, 0.04f);
        return canvas.ToPicture(ArtNames.ParticleSpark, PixelsPerUnit);
    }

    public static ArtPicture Ring()
    {
        var canvas = new ArtCanvas(Size, Size, Unit);
        var ring = Shapes.Ring(Vector2.Zero, 0.68f, 0.1f);
        canvas.Fill(ring, White, Blend.Over, 0.06f);
        canvas.Glow(ring, White, 0.22f, 0.5f);
        return canvas.ToPicture(ArtNames.ParticleRing, PixelsPerUnit);
    }

    // A four-pointed twinkle with a bright heart.
    public static ArtPicture Star()
    {
        var canvas = new ArtCanvas(Size, Size, Unit);
        var cross = Shapes.Star(Vector2.Zero, 4, 0.9f, 0.12f);
        var small = Shapes.Star(Vector2.Zero, 4, 0.42f, 0.1f, MathF.PI / 4f);
        canvas.Fill(Shapes.Union(cross, small), White, Blend.Over, 0.05f);
        canvas.Cover(p => White.WithW(MathF.Exp(-p.LengthSquared() * 14f) * 0.9f), Blend.Add);
        canvas.Glow(cross, White, 0.18f, 0.35f);
        return canvas.ToPicture(ArtNames.ParticleStar, PixelsPerUnit);
    }

    // A puff of smoke: a few soft lumps broken up by noise, slightly grey so tints stay smoky.
    public static ArtPicture Smoke()
    {
        var canvas = new ArtCanvas(Size, Size, Unit);
        var lumps = new[] { new Vector3(0f, 0f, 0.55f), new Vector3(-0.32f, 0.18f, 0.36f), new Vector3(0.3f, 0.22f, 0.38f), new Vector3(0.12f, -0.3f, 0.36f), new Vector3(-0.2f, -0.28f, 0.3f) };
        canvas.Cover(p =>
        {
            float density = 0f;
            foreach (var l in lumps)
            {
                float d = Vector2.Distance(p, new Vector2(l.X, l.Y)) / l.Z;
                density += MathF.Exp(-d * d * 2.2f);
            }
            float n = Noise.Fbm(p * 2.6f + new Vector2(5f, 9f), 77, 4);
            float a = Math.Clamp(density * 0.55f, 0f, 1f) * (0.55f + 0.6f * n) * Fade(p.Length());
            float shade = 0.82f + 0.18f * n;
            return new Vector4(shade, shade, shade, Math.Clamp(a, 0f, 0.9f));
        });
        return canvas.ToPicture(ArtNames.ParticleSmoke, PixelsPerUnit);
    }

    // The healer's plus: rises from med pick-ups and the power-up aura.
    public static ArtPicture Plus()
    {
        var canvas = new ArtCanvas(Size, Size, Unit);
        var plus = Shapes.Union(Shapes.Box(Vector2.Zero, new(0.15f, 0.5f), 0.1f), Shapes.Box(Vector2.Zero, new(0.5f, 0.15f), 0.1f));
        canvas.FillLit(plus, White, 0.1f, 0.3f);
        canvas.Glow(plus, White, 0.35f, 0.5f);
        return canvas.ToPicture(ArtNames.ParticlePlus, PixelsPerUnit);
    }

    // Everything reaches zero before the picture's edge, so no square outline ever shows.
    private static float Fade(float r) => Math.Clamp((0.98f - r) / 0.2f, 0f, 1f);
}
