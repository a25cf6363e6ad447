using System.Runtime.CompilerServices;
using System.Numerics;

namespace MedDrift.Game;

/// <summary>
/// A picture being painted: premultiplied float RGBA so layers blend without fringes, with a
/// design coordinate system (origin at the centre, y up, <see cref="Unit"/> pixels per design
/// unit) so shapes are written once in tidy numbers whatever the pixel size.
/// Each layer is a distance field and a paint; its edge coverage comes from the field, one pixel
/// wide, so every edge is anti-aliased.
/// </summary>
internal sealed class ArtCanvas
{
    // The light comes from the upper left, toward the viewer, for every picture.
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.62f, 0.62f));
    private static readonly Vector3 HalfWay = Vector3.Normalize(Light + Vector3.UnitZ);

    // Layers are evaluated only in 8-pixel blocks that their field says may be touched.
    private const int Block = 8;
    // Headroom for fields that are close to, but not exactly, distances (ellipses, lumps).
    private const float Slack = 1.6f;

    private float[] _px;
    private readonly bool[] _visit;
    private readonly int _blocksX, _blocksY;

    public ArtCanvas(int width, int height, float unit)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a size above zero, not {width}x{height}.");
        Width = width;
        Height = height;
        Unit = unit;
        _px = CanvasBuffers.Take(width * height * 4);
        _blocksX = (width + Block - 1) / Block;
        _blocksY = (height + Block - 1) / Block;
        _visit = new bool[_blocksX * _blocksY];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Unit { get; }

    /// <summary>One pixel in design units.</summary>
    public float Px => 1f / Unit;

    /// <summary>Half the width and height in design units: the canvas spans -HalfX..HalfX, -HalfY..HalfY.</summary>
    public float HalfX => Width * 0.5f / Unit;
    public float HalfY => Height * 0.5f / Unit;

    /// <summary>
    /// Marks the blocks where the field may lie between -<paramref name="inner"/> and
    /// <paramref name="outer"/>: the only places a layer can change anything.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool[] Near(Shape shape, float outer, float inner = float.PositiveInfinity)
    {
        float reach = Block * 0.7072f * Px * Slack;
        for (int by = 0; by < _blocksY; by++)
        for (int bx = 0; bx < _blocksX; bx++)
        {
            var centre = At(bx * Block, by * Block) + new Vector2(Block * 0.5f - 0.5f, -(Block * 0.5f - 0.5f)) * Px;
            float d = shape(centre);
            _visit[by * _blocksX + bx] = d - reach < outer && d + reach > -inner;
        }
        return _visit;
    }

    // Big pictures are painted a band of rows per worker; each row is written by one worker only.
    private const int ParallelPixels = 40000;

    private void ForRows(Action<int> row)
    {
        if (Width * Height >= ParallelPixels)
        {
            Parallel.For(0, Height, row);
            return;
        }
        for (int y = 0; y < Height; y++) row(y);
    }

    private bool Skip(bool[] visit, int x, int y) => !visit[(y / Block) * _blocksX + x / Block];

    public Vector2 At(int x, int y) => new((x + 0.5f - Width * 0.5f) / Unit, (Height * 0.5f - (y + 0.5f)) / Unit);

    /// <summary>Paints the inside of a shape; <paramref name="feather"/> (design units) softens the edge beyond one pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, Blend blend = Blend.Over, float feather = 0f)
    {
        float edge = MathF.Max(Px, feather);
        var visit = Near(shape, edge * 0.5f);
        ForRows([MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < Width; x++)
            {
                if (Skip(visit, x, y)) continue;
                var p = At(x, y);
                float cover = Math.Clamp(0.5f - shape(p) / edge, 0f, 1f);
                if (cover <= 0f) continue;
                Put((y * Width + x) * 4, paint(p), cover, blend);
            }
        });
    }

    public void Fill(Shape shape, Vector4 colour, Blend blend = Blend.Over, float feather = 0f) =>
        Fill(shape, _ => colour, blend, feather);

    /// <summary>
    /// Light that spills out of a shape and fades to nothing <paramref name="radius"/> past its edge.
    /// Goes behind the canvas by default, so the body it belongs to can be painted first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glow(Shape shape, Vector4 colour, float radius, float strength = 1f, Blend blend = Blend.Under)
    {
        var visit = Near(shape, radius);
        ForRows([MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < Width; x++)
            {
                if (Skip(visit, x, y)) continue;
                var p = At(x, y);
                float d = shape(p);
                if (d >= radius) continue;
                float t = MathF.Max(d, 0f) / radius;
                float f = MathF.Exp(-3.2f * t) * (1f - t) * (1f - t) * strength;
                if (f <= 0f) continue;
                Put((y * Width + x) * 4, colour, MathF.Min(f, 1f), blend);
            }
        });
    }

    /// <summary>
    /// Paints a shape as a soft, rounded solid: the edge rises over <paramref name="bevel"/> design
    /// units like a pillow, is lit from the upper left and catches a glossy highlight.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillLit(Shape shape, Paint paint, float bevel, float gloss = 0.55f, float shine = 28f, float depth = 1f, Blend blend = Blend.Over)
    {
        float edge = Px;
        float e = Px * 0.75f;
        float flatSpecular = MathF.Pow(HalfWay.Z, shine);
        var visit = Near(shape, edge * 0.5f);
        ForRows([MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < Width; x++)
            {
                if (Skip(visit, x, y)) continue;
                var p = At(x, y);
                float d = shape(p);
                float cover = Math.Clamp(0.5f - d / edge, 0f, 1f);
                if (cover <= 0f) continue;

                var g = new Vector2(shape(p + new Vector2(e, 0f)) - shape(p - new Vector2(e, 0f)),
                                    shape(p + new Vector2(0f, e)) - shape(p - new Vector2(0f, e)));
                float gl = g.Length();
                var outward = gl > 1e-8f ? g / gl : Vector2.Zero;

                // A quarter-circle profile: steep at the rim, flat on top.
                float t = Math.Clamp(-d / bevel, 0f, 1f);
                float u = 1f - t;
                float slope = u / MathF.Max(MathF.Sqrt(MathF.Max(1f - u * u, 0f)), 0.2f) * depth;
                var n = Vector3.Normalize(new Vector3(outward.X * slope, outward.Y * slope, 1f));

                float lit = MathF.Max(Vector3.Dot(n, Light), 0f) / Light.Z;
                float specular = MathF.Max(MathF.Pow(MathF.Max(Vector3.Dot(n, HalfWay), 0f), shine) - flatSpecular, 0f) * gloss;

                var c = paint(p);
                c = lit >= 1f ? Paints.Shade(c, (lit - 1f) * 0.55f) : Paints.Shade(c, (lit - 1f) * 0.75f);
                c = Paints.Shade(c, Math.Min(specular, 1f));
                Put((y * Width + x) * 4, c, cover, blend);
            }
        });
    }

    public void FillLit(Shape shape, Vector4 colour, float bevel, float gloss = 0.55f, float shine = 28f, float depth = 1f) =>
        FillLit(shape, _ => colour, bevel, gloss, shine, depth);

    /// <summary>Light along the inside of a shape's edge, fading in over <paramref name="width"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rim(Shape shape, Vector4 colour, float width, float power = 2f, Blend blend = Blend.Atop)
    {
        var visit = Near(shape, Px, width);
        ForRows([MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < Width; x++)
            {
                if (Skip(visit, x, y)) continue;
                var p = At(x, y);
                float d = shape(p);
                float cover = Math.Clamp(0.5f - d / Px, 0f, 1f);
                if (cover <= 0f) continue;
                float f = MathF.Pow(1f - Math.Clamp(-d / width, 0f, 1f), power) * cover;
                if (f <= 0f) continue;
                Put((y * Width + x) * 4, colour, f, blend);
            }
        });
    }

    /// <summary>A soft shadow of the shape, offset and blurred, placed behind the canvas.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, float alpha) =>
        Fill(Shapes.Move(shape, offset), new Vector4(0.01f, 0.02f, 0.06f, alpha), Blend.Under, blur);

    /// <summary>Runs a per-pixel paint over the whole canvas: textures, noise, vignettes.</summary>
    public void Cover(Paint paint, Blend blend = Blend.Over) => Fill(Shapes.All, paint, blend);

    private void Put(int i, Vector4 c, float cover, Blend blend)
    {
        float a = Math.Clamp(c.W * cover, 0f, 1f);
        float r = c.X * a, g = c.Y * a, b = c.Z * a;
        var px = _px;
        switch (blend)
        {
            case Blend.Over:
                px[i] = r + px[i] * (1f - a);
                px[i + 1] = g + px[i + 1] * (1f - a);
                px[i + 2] = b + px[i + 2] * (1f - a);
                px[i + 3] = a + px[i + 3] * (1f - a);
                break;
            case Blend.Atop:
            {
                float da = px[i + 3];
                px[i] = r * da + px[i] * (1f - a);
                px[i + 1] = g * da + px[i + 1] * (1f - a);
                px[i + 2] = b * da + px[i + 2] * (1f - a);
                break;
            }
            case Blend.Under:
            {
                float room = 1f - px[i + 3];
                px[i] += r * room;
                px[i + 1] += g * room;
                px[i + 2] += b * room;
                px[i + 3] += a * room;
                break;
            }
            case Blend.Add:
                px[i] += r;
                px[i + 1] += g;
                px[i + 2] += b;
                px[i + 3] = MathF.Min(1f, px[i + 3] + a);
                break;
            case Blend.Erase:
                px[i] *= 1f - a;
                px[i + 1] *= 1f - a;
                px[i + 2] *= 1f - a;
                px[i + 3] *= 1f - a;
                break;
        }
    }

    /// <summary>The finished picture as straight-alpha RGBA bytes; the canvas is done with (its buffer goes on to the next one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ArtPicture ToPicture(string name, float pixelsPerUnit, Vector2? pivot = null, Vector4 border = default)
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = Math.Clamp(_px[i + 3], 0f, 1f);
            if (a < 0.5f / 255f) continue;
            float inv = 1f / a;
            rgba[i] = ToByte(_px[i] * inv);
            rgba[i + 1] = ToByte(_px[i + 1] * inv);
            rgba[i + 2] = ToByte(_px[i + 2] * inv);
            rgba[i + 3] = ToByte(a);
        }
        CanvasBuffers.Give(_px);
        _px = [];
        return new ArtPicture(name, Width, Height, rgba, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), border);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
