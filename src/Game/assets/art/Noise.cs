using System.Numerics;

namespace MedDrift.Game;

/// <summary>
/// Hash-based noise with no hidden state, so the same seed paints the same picture every start.
/// The period arguments wrap the lattice, which is what makes the playfield tile seamless.
/// </summary>
internal static class Noise
{
    /// <summary>A well-mixed value 0..1 for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise 0..1; with a period above zero it repeats every <paramref name="period"/> units.</summary>
    public static float Value(Vector2 p, int seed, int period = 0)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y);
        float fx = p.X - x0, fy = p.Y - y0;
        float ux = fx * fx * fx * (fx * (fx * 6f - 15f) + 10f);
        float uy = fy * fy * fy * (fy * (fy * 6f - 15f) + 10f);
        int x1 = x0 + 1, y1 = y0 + 1;
        if (period > 0)
        {
            x0 = Wrap(x0, period); x1 = Wrap(x1, period);
            y0 = Wrap(y0, period); y1 = Wrap(y1, period);
        }
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * ux + (c - a) * uy + (a - b - c + d) * ux * uy;
    }

    /// <summary>Several octaves of value noise, 0..1; the period doubles with each octave so tiling holds.</summary>
    public static float Fbm(Vector2 p, int seed, int octaves, int period = 0)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(p, seed + i * 101, period) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            p *= 2f;
            period *= 2;
        }
        return sum / total;
    }

    /// <summary>
    /// Cellular noise: the distances to the nearest and second-nearest jittered cell centre.
    /// Their difference is near zero along cell walls, which draws membranes.
    /// </summary>
    public static (float Nearest, float Second) Cells(Vector2 p, int seed, int period = 0)
    {
        int cx = (int)MathF.Floor(p.X), cy = (int)MathF.Floor(p.Y);
        float f1 = 9f, f2 = 9f;
        for (int j = -1; j <= 1; j++)
        for (int i = -1; i <= 1; i++)
        {
            int gx = cx + i, gy = cy + j;
            int hx = period > 0 ? Wrap(gx, period) : gx;
            int hy = period > 0 ? Wrap(gy, period) : gy;
            var centre = new Vector2(gx + 0.15f + 0.7f * Hash(hx, hy, seed), gy + 0.15f + 0.7f * Hash(hx, hy, seed + 7));
            float d = Vector2.Distance(p, centre);
            if (d < f1) { f2 = f1; f1 = d; }
            else if (d < f2) f2 = d;
        }
        return (f1, f2);
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;
}
