using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// One thing for the host to draw, already in window pixels: origin at the top-left corner,
/// y pointing down, rotation in radians clockwise. The engine does the camera and canvas maths,
/// so the host only submits.
/// </summary>
public struct DrawItem
{
    public DrawItemKind Kind;

    /// <summary>Quad: the atlas region in atlas pixels.</summary>
    public int SourceX, SourceY, SourceWidth, SourceHeight;

    /// <summary>Where the origin point lands, in window pixels.</summary>
    public Vector2 Position;

    /// <summary>
    /// Quad: the point of the source region (in source pixels from its top-left) that sits at
    /// <see cref="Position"/>; rotation and scale turn about it, and flips mirror the picture about it.
    /// Text: <see cref="Position"/> is the top-left corner of the run's line box, whose baseline lies
    /// the font's ascent below it. Font size is the pixel height from the descender to the ascender
    /// (the font's hhea ascent minus descent), so the ascent is FontSize × ascent / (ascent − descent).
    /// </summary>
    public Vector2 Origin;

    /// <summary>
    /// Quad: source pixels to window pixels. Text: a stretch of the glyphs as rasterised at
    /// <see cref="FontSize"/>, meant for passing effects (a punch, a tween); put lasting scale,
    /// such as the canvas scaler's, into the font size so the glyphs stay sharp.
    /// </summary>
    public Vector2 Scale;

    public float Rotation;
    public Color Color;
    public bool FlipX, FlipY;

    /// <summary>Text: the run's characters, the pixel size of the font and whether it is the bold face.</summary>
    public string? Text;
    public float FontSize;
    public bool Bold;

    /// <summary>PushClip: the clip rectangle in window pixels (x, y of the top-left corner).</summary>
    public int ClipX, ClipY, ClipWidth, ClipHeight;
}
