using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace MedDrift.Platform;

/// <summary>
/// One type face read from a TrueType file, measured on the CPU. Sizes are heights (ascent to
/// descent) in layout units. The window rasterises text at its size in window pixels rounded to a
/// whole pixel, with whole-pixel advances, and stretches it back to the exact size; every metric
/// here takes the same <c>pixelsPerUnit</c> (window pixels per layout unit) and rounds at that
/// pixel size, so a label measures exactly what the window draws at any canvas scale. Metrics are
/// cached per codepoint; steady measuring allocates nothing.
/// </summary>
public sealed unsafe class FontFace
{
    private readonly StbTrueType.stbtt_fontinfo? _info;
    private readonly GCHandle _pin;
    private readonly int _ascent, _descent, _lineGap;
    private readonly Dictionary<int, (int glyph, int advance)> _glyphs = new(128);

    public string Name { get; }

    /// <summary>Reads a face from the bytes of a .ttf file; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public FontFace(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        if (data.Length < 12) throw new InvalidDataException($"The font '{name}' is too short to be a TrueType file ({data.Length} bytes).");
        // The reader keeps a pointer into the bytes for the face's whole life.
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        var info = new StbTrueType.stbtt_fontinfo();
        bool ok;
        try
        {
            ok = StbTrueType.stbtt_InitFont(info, (byte*)_pin.AddrOfPinnedObject(), 0) != 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ok = false;
        }
        if (!ok)
        {
            _pin.Free();
            throw new InvalidDataException($"The font '{name}' could not be read as a TrueType file.");
        }
        _info = info;
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        _ascent = ascent;
        _descent = descent;
        _lineGap = lineGap;
        // Printable ASCII is looked up now, so a counter showing a digit for the first time in the
        // middle of play does not grow the cache.
        for (int c = ' '; c <= '~'; c++) Glyph(c);
    }

    private FontFace(string name)
    {
        Name = name;
    }

    /// <summary>
    /// A stand-in used when no font was loaded (bare tests): every glyph is half the size wide, so
    /// layout still works and stays predictable.
    /// </summary>
    internal static FontFace CreateFallback(string name) => new(name);

    public bool IsFallback => _info == null;

    private float ScaleFor(int pixelSize) => _info == null ? 1f : StbTrueType.stbtt_ScaleForPixelHeight(_info, pixelSize);

    private static int PixelSize(float size, float pixelsPerUnit) => Math.Max(1, (int)MathF.Round(size * Scale(pixelsPerUnit)));

    private static float Scale(float pixelsPerUnit) => pixelsPerUnit > 1e-6f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 1f;

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float Ascent(float size, float pixelsPerUnit = 1f)
    {
        if (_info == null) return 0.8f * size;
        int px = PixelSize(size, pixelsPerUnit);
        return (int)(_ascent * ScaleFor(px) + 0.5f) * (size / px);
    }

    /// <summary>Distance from the baseline down to the bottom of a line (a positive number).</summary>
    public float Descent(float size, float pixelsPerUnit = 1f)
    {
        if (_info == null) return 0.2f * size;
        int px = PixelSize(size, pixelsPerUnit);
        return -(int)(_descent * ScaleFor(px) - 0.5f) * (size / px);
    }

    /// <summary>Baseline-to-baseline distance of two lines.</summary>
    public float LineHeight(float size, float pixelsPerUnit = 1f)
    {
        if (_info == null) return size;
        int px = PixelSize(size, pixelsPerUnit);
        return (int)((_ascent - _descent + _lineGap) * ScaleFor(px) + 0.5f) * (size / px);
    }

    /// <summary>
    /// How tall a capital letter stands above the baseline (the top of "H"), for a font of
    /// <paramref name="size"/>: what a reader sees as the size of the type.
    /// </summary>
    public float CapHeight(float size)
    {
        if (_info == null) return 0.7f * size;
        int x0, y0, x1, y1;
        if (StbTrueType.stbtt_GetGlyphBox(_info, Glyph('H').glyph, &x0, &y0, &x1, &y1) == 0) return 0.7f * size;
        return y1 * size / (float)(_ascent - _descent);
    }

    /// <summary>How far the pen moves after drawing the character.</summary>
    public float Advance(int codepoint, float size, float pixelsPerUnit = 1f)
    {
        if (_info == null) return 0.5f * size;
        int px = PixelSize(size, pixelsPerUnit);
        var (_, advance) = Glyph(codepoint);
        return (int)(advance * ScaleFor(px) + 0.5f) * (size / px);
    }

    /// <summary>The extra pen move between two neighbouring characters (usually negative or zero).</summary>
    public float Kerning(int previous, int codepoint, float size, float pixelsPerUnit = 1f)
    {
        if (_info == null) return 0f;
        int px = PixelSize(size, pixelsPerUnit);
        int a = Glyph(previous).glyph, b = Glyph(codepoint).glyph;
        if (a == 0 || b == 0) return 0f;
        int kern = StbTrueType.stbtt_GetGlyphKernAdvance(_info, a, b);
        if (kern == 0) return 0f;
        return (int)(kern * ScaleFor(px)) * (size / px);
    }

    public bool HasGlyph(int codepoint) => _info == null || Glyph(codepoint).glyph != 0;

    private (int glyph, int advance) Glyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        int glyph = StbTrueType.stbtt_FindGlyphIndex(_info!, codepoint);
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(_info!, glyph, &advance, &bearing);
        g = (glyph, advance);
        _glyphs[codepoint] = g;
        return g;
    }

    public override string ToString() => IsFallback ? $"FontFace '{Name}' (fallback metrics)" : $"FontFace '{Name}'";
}
