namespace MedDrift.Platform;

/// <summary>
/// Lays styled spans out into lines and runs: breaks at explicit line feeds, wraps at spaces when a
/// width is given (a word wider than the line breaks between characters), aligns each line, and
/// lines up the baselines of differently sized runs. Buffers are kept between layouts.
/// </summary>
public sealed class TextLayout
{
    private char[] _chars = new char[64];
    private int[] _spanStart = new int[8];
    private float[] _advance = new float[64];
    private float[] _kern = new float[64];
    private int[] _span = new int[64];
    private int _count;
    private float _pixelsPerUnit = 1f;
    private readonly List<(int start, int end, int next)> _lines = new();
    private readonly List<TextSpan> _spans = new();

    public List<TextRun> Runs { get; } = new();

    /// <summary>Per line, the distance from the top of the text to the bottom of that line.</summary>
    public List<float> LineBottoms { get; } = new();
    public int LineCount { get; private set; }

    /// <summary>Width of the widest line (trailing spaces not counted).</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>
    /// Lays out <paramref name="spans"/>. With <paramref name="wrap"/> lines break before they pass
    /// <paramref name="boxWidth"/>; each line is placed by <paramref name="alignX"/> (0 left, 0.5 centre,
    /// 1 right) within the box. With <paramref name="buildRuns"/> false only the size is measured.
    /// <paramref name="pixelsPerUnit"/> is how many window pixels a layout unit covers where the text
    /// is drawn: glyphs are measured as the window rasterises them at that scale.
    /// </summary>
    public void Layout(List<TextSpan> spans, Font font, float baseSize, float boxWidth, bool wrap, float alignX, bool buildRuns = true,
        float pixelsPerUnit = 1f)
    {
        _spans.Clear();
        _spans.AddRange(spans);
        _pixelsPerUnit = pixelsPerUnit;
        Flatten(font);
        BreakLines(wrap, boxWidth);
        Place(font, baseSize, boxWidth, alignX, buildRuns);
    }

    private void Flatten(Font font)
    {
        int total = 0;
        for (int s = 0; s < _spans.Count; s++) total += _spans[s].Text.Length;
        if (_chars.Length < total)
        {
            int n = Math.Max(total, _chars.Length * 2);
            _chars = new char[n];
            _advance = new float[n];
            _kern = new float[n];
            _span = new int[n];
        }
        _count = 0;
        if (_spanStart.Length < _spans.Count) _spanStart = new int[Math.Max(_spans.Count, _spanStart.Length * 2)];
        for (int s = 0; s < _spans.Count; s++)
        {
            var span = _spans[s];
            var face = font.Face(span.Bold);
            var text = span.Text;
            _spanStart[s] = _count;
            for (int k = 0; k < text.Length; k++)
            {
                char c = text[k];
                int i = _count++;
                _chars[i] = c;
                _span[i] = s;
                _advance[i] = c == '\n' ? 0f : face.Advance(c, span.Size, _pixelsPerUnit);
                _kern[i] = k > 0 && c != '\n' && text[k - 1] != '\n' ? face.Kerning(text[k - 1], c, span.Size, _pixelsPerUnit) : 0f;
            }
        }
    }

    private void BreakLines(bool wrap, float boxWidth)
    {
        _lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float x = 0f;
        const float Slack = 0.001f;
        for (int i = 0; i < _count; i++)
        {
            char c = _chars[i];
            if (c == '\n')
            {
                _lines.Add((lineStart, i, i + 1));
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }
            float step = _advance[i] + (i > lineStart ? _kern[i] : 0f);
            if (wrap && c != ' ' && i > lineStart && x + step > boxWidth + Slack)
            {
                if (lastSpace >= lineStart)
                {
                    _lines.Add((lineStart, lastSpace, lastSpace + 1));
                    lineStart = lastSpace + 1;
                }
                else
                {
                    _lines.Add((lineStart, i, i));
                    lineStart = i;
                }
                lastSpace = -1;
                x = 0f;
                for (int j = lineStart; j < i; j++) x += _advance[j] + (j > lineStart ? _kern[j] : 0f);
                step = _advance[i] + (i > lineStart ? _kern[i] : 0f);
                if (i > lineStart && x + step > boxWidth + Slack)
                {
                    // The word moved down fills the new line by itself: this character starts the next one.
                    _lines.Add((lineStart, i, i));
                    lineStart = i;
                    x = 0f;
                    step = _advance[i];
                }
            }
            if (c == ' ') lastSpace = i;
            x += step;
        }
        _lines.Add((lineStart, _count, _count));
    }

    private void Place(Font font, float baseSize, float boxWidth, float alignX, bool buildRuns)
    {
        Runs.Clear();
        LineBottoms.Clear();
        LineCount = _lines.Count;
        float top = 0f, widest = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end, _) = _lines[l];
            // Trailing spaces take no room when a line is aligned.
            int visibleEnd = end;
            while (visibleEnd > start && _chars[visibleEnd - 1] == ' ') visibleEnd--;

            float ascent = 0f, lineHeight = 0f, width = 0f;
            for (int i = start; i < end; i++)
            {
                var span = _spans[_span[i]];
                var face = font.Face(span.Bold);
                ascent = MathF.Max(ascent, face.Ascent(span.Size, _pixelsPerUnit));
                lineHeight = MathF.Max(lineHeight, face.LineHeight(span.Size, _pixelsPerUnit));
                if (i < visibleEnd) width += _advance[i] + (i > start ? _kern[i] : 0f);
            }
            if (lineHeight == 0f)
            {
                // An empty line keeps the height of the style it sits in.
                var face = font.Face(false);
                float size = start < _count ? _spans[_span[start]].Size : _count > 0 ? _spans[_span[_count - 1]].Size : baseSize;
                ascent = face.Ascent(size, _pixelsPerUnit);
                lineHeight = face.LineHeight(size, _pixelsPerUnit);
            }
            widest = MathF.Max(widest, width);

            if (buildRuns && visibleEnd > start)
            {
                float x = (boxWidth - width) * alignX;
                int runStart = start;
                float runX = x;
                for (int i = start; i <= visibleEnd; i++)
                {
                    if (i < visibleEnd && _span[i] == _span[runStart])
                    {
                        x += _advance[i] + (i > start ? _kern[i] : 0f);
                        continue;
                    }
                    // A run of nothing but spaces only moves the pen; it is not drawn.
                    if (!IsBlank(runStart, i))
                    {
                        var span = _spans[_span[runStart]];
                        var face = font.Face(span.Bold);
                        float runAscent = face.Ascent(span.Size, _pixelsPerUnit);
                        // A run that is a whole span (a one-line label, a counter) draws the span's own string.
                        int spanIndex = _span[runStart];
                        var text = _spanStart[spanIndex] == runStart && span.Text.Length == i - runStart
                            ? span.Text
                            : new string(_chars, runStart, i - runStart);
                        Runs.Add(new TextRun(text, runX, top + ascent - runAscent, x - runX, face.LineHeight(span.Size, _pixelsPerUnit), runAscent,
                            span.Size, span.Bold, span.HasColor, span.Color, l));
                    }
                    if (i < visibleEnd)
                    {
                        runStart = i;
                        runX = x;
                        x += _advance[i] + _kern[i];
                    }
                }
            }
            top += lineHeight;
            LineBottoms.Add(top);
        }
        Width = widest;
        Height = top;
    }

    private bool IsBlank(int start, int end)
    {
        for (int i = start; i < end; i++)
            if (_chars[i] != ' ') return false;
        return true;
    }
}
