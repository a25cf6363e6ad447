using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Text drawn inside its UI rect: colour, alpha, font, size, bold, alignment, word wrap and what to
/// do with lines that do not fit. It reads rich-text tags (see <see cref="RichText"/>): colour words
/// with eight hex digits, bold and size. Layout happens only when the text, a setting or the rect's
/// width changes; drawing an unchanged label allocates nothing. Its preferred width is the widest
/// line without wrapping, its preferred height the height of the text at its current width.
/// </summary>
public sealed class Label : UIGraphic
{
    private string _text = string.Empty;
    private Font? _font;
    private float _fontSize = 14f;
    private bool _bold;
    private Alignment _alignment = Alignment.TopLeft;
    private bool _wordWrap = true;
    private bool _richText = true;
    private TextLayout _layout = new();
    private TextLayout _measure = new();
    private List<TextSpan> _spans = new();
    private bool _spansDirty = true;
    private bool _layoutDirty = true;
    private bool _preferredWidthDirty = true;
    private float _laidOutWidth = float.NaN;
    private float _preferredWidth;
    // Window pixels per canvas unit where the label was last drawn (NaN: not drawn yet, ask the canvas).
    private float _pixelsPerUnit = float.NaN;

    /// <summary>Draws a text cursor after the last character (an input field being edited).</summary>
    internal bool ShowCaret;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            Changed();
        }
    }

    /// <summary>The font; null uses <see cref="Platform.Font.Default"/>.</summary>
    public Font? Font
    {
        get => _font;
        set
        {
            if (ReferenceEquals(_font, value)) return;
            _font = value;
            Changed();
        }
    }

    public Font ActiveFont => _font ?? Platform.Font.Default;

    /// <summary>Size in canvas units (the height from ascent to descent).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be a positive number.");
            if (_fontSize == value) return;
            _fontSize = value;
            Changed();
        }
    }

    /// <summary>Sets the whole label in the bold face.</summary>
    public bool Bold
    {
        get => _bold;
        set
        {
            if (_bold == value) return;
            _bold = value;
            Changed();
        }
    }

    public Alignment Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value) return;
            _alignment = value;
            _layoutDirty = true;
        }
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set
        {
            if (_wordWrap == value) return;
            _wordWrap = value;
            _layoutDirty = true;
        }
    }

    /// <summary>When off, angle brackets are shown as typed (an input field's text).</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            Changed();
        }
    }

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    private void Changed()
    {
        _spansDirty = true;
        _layoutDirty = true;
        _preferredWidthDirty = true;
    }

    private void EnsureSpans()
    {
        if (!_spansDirty) return;
        _spans.Clear();
        if (_richText) Platform.RichText.Parse(_text, _fontSize, _bold, _spans);
        else if (_text.Length > 0) _spans.Add(new TextSpan(_text, _fontSize, _bold, false, Color.White));
        _spansDirty = false;
    }

    /// <summary>
    /// The scale the window draws this label's glyphs at, which its measurements follow: the one it
    /// was last drawn at, or before its first picture, its canvas's.
    /// </summary>
    private float PixelsPerUnit
    {
        get
        {
            if (float.IsNaN(_pixelsPerUnit)) _pixelsPerUnit = SceneObject.GetComponentInParent<Canvas>()?.PixelScale() ?? 1f;
            return _pixelsPerUnit;
        }
    }

    private TextLayout EnsureLayout()
    {
        EnsureSpans();
        float width = Rect?.Width ?? 0f;
        if (_layoutDirty || width != _laidOutWidth)
        {
            _layout.Layout(_spans, ActiveFont, _fontSize, width, _wordWrap, _alignment.Horizontal(), pixelsPerUnit: PixelsPerUnit);
            _laidOutWidth = width;
            _layoutDirty = false;
        }
        return _layout;
    }

    /// <summary>The laid-out runs, positioned from the top-left of the text block (x right, y down).</summary>
    public IReadOnlyList<TextRun> Runs => EnsureLayout().Runs;

    public int LineCount => EnsureLayout().LineCount;

    /// <summary>The width of the widest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidthDirty)
            {
                EnsureSpans();
                _measure.Layout(_spans, ActiveFont, _fontSize, float.PositiveInfinity, false, 0f, buildRuns: false, pixelsPerUnit: PixelsPerUnit);
                _preferredWidth = _measure.Width;
                _preferredWidthDirty = false;
            }
            return _preferredWidth;
        }
    }

    /// <summary>The height of the text laid out at the rect's current width.</summary>
    public float PreferredHeight => EnsureLayout().Height;

    internal override void Emit(in UIDrawContext context)
    {
        var rect = Rect;
        if (rect == null) return;
        if (context.PixelScale != _pixelsPerUnit)
        {
            // The window changed size: measure again at the scale the glyphs are now drawn at.
            _pixelsPerUnit = context.PixelScale;
            _layoutDirty = true;
            _preferredWidthDirty = true;
        }
        var layout = EnsureLayout();
        var baseColor = DrawColor;
        var r = rect.Rect;
        var m = rect.LocalToWorld * context.WorldToWindow;
        var (scale, rotation) = UIDrawing.ScaleAndTurn(m);
        if (scale < 1e-6f) return;
        float top = r.YMax - (r.Height - layout.Height) * _alignment.FromTop();
        float pixelScale = context.PixelScale;
        var glyphScale = new Vector2(scale / pixelScale, scale / pixelScale);
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (Overflow == TextOverflow.Truncate && run.Line > 0 && layout.LineBottoms[run.Line] > r.Height + 0.01f) continue;
            var color = run.HasColor ? run.Color.WithAlpha(run.Color.A * baseColor.A) : baseColor;
            if (color.A <= 0f) continue;
            var corner = Vector3.Transform(new Vector3(r.XMin + run.X, top - run.Y, 0f), m);
            context.List.AddText(run.Text, run.Size * pixelScale, run.Bold, new Vector2(corner.X, corner.Y), glyphScale, rotation, color);
        }
        if (ShowCaret && (long)(Clock.RealTime * 2.0) % 2 == 0) EmitCaret(in context, layout, m, r, top, baseColor);
    }

    private void EmitCaret(in UIDrawContext context, TextLayout layout, in Matrix4x4 m, Rect r, float top, Color color)
    {
        var font = ActiveFont.Face(_bold);
        float height = font.LineHeight(_fontSize, PixelsPerUnit);
        float x = r.XMin + (r.Width * _alignment.Horizontal());
        float y = top;
        var runs = layout.Runs;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            x = r.XMin + last.X + last.Width;
            y = top - last.Y;
            height = last.Height;
        }
        float width = MathF.Max(1f, _fontSize * 0.08f);
        var blank = context.Blank;
        UIDrawing.Quad(context.List, m, x, y - height, x + width, y,
            blank?.X ?? 0, blank?.Y ?? 0, blank?.Width ?? 1, blank?.Height ?? 1, color);
    }

    internal override void ResetClonedState()
    {
        // A copy lays out its own text: it must not share buffers with its template.
        _layout = new TextLayout();
        _measure = new TextLayout();
        _spans = new List<TextSpan>();
        Changed();
        _laidOutWidth = float.NaN;
        _pixelsPerUnit = float.NaN;
    }
}
