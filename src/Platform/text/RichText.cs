using System.Globalization;
using System.Text;

namespace MedDrift.Platform;

/// <summary>
/// Reads the markup labels understand: <c>&lt;#RRGGBBAA&gt;</c> (exactly eight hex digits) up to
/// <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, and <c>&lt;size=N&gt;</c> … <c>&lt;/size&gt;</c>.
/// Tags nest; one left open runs to the end of the text (the frame-rate read-out never closes its
/// size tag). A closing tag with nothing open is dropped. Anything else in angle brackets, such as
/// a colour with seven digits or an unknown word, is shown as typed.
/// </summary>
public static class RichText
{
    private const int MaxDepth = 32;

    /// <summary>Splits <paramref name="text"/> into styled spans appended to <paramref name="spans"/>.</summary>
    public static void Parse(string text, float baseSize, bool baseBold, List<TextSpan> spans)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return;
        if (text.IndexOf('<') < 0)
        {
            // No markup: one span that keeps the text's own string, so counters change without garbage.
            spans.Add(new TextSpan(text, baseSize, baseBold, false, Color.White));
            return;
        }
        // Parsing markup runs only when a label's text changes, so plain arrays are fine here.
        var colors = new Color[MaxDepth];
        var sizes = new float[MaxDepth];
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0;
        var pending = new StringBuilder(text.Length);

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    var kind = Classify(tag, out var color, out var size);
                    if (kind != TagKind.None)
                    {
                        // The style changes here: what came before becomes its own span.
                        Flush();
                        switch (kind)
                        {
                            case TagKind.ColorOpen:
                                if (colorDepth < MaxDepth) colors[colorDepth++] = color;
                                break;
                            case TagKind.ColorClose:
                                if (colorDepth > 0) colorDepth--;
                                break;
                            case TagKind.BoldOpen:
                                boldDepth++;
                                break;
                            case TagKind.BoldClose:
                                if (boldDepth > 0) boldDepth--;
                                break;
                            case TagKind.SizeOpen:
                                if (sizeDepth < MaxDepth) sizes[sizeDepth++] = size;
                                break;
                            case TagKind.SizeClose:
                                if (sizeDepth > 0) sizeDepth--;
                                break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            pending.Append(c);
            i++;
        }
        Flush();

        void Flush()
        {
            if (pending.Length == 0) return;
            float size = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize;
            bool bold = baseBold || boldDepth > 0;
            bool hasColor = colorDepth > 0;
            var color = hasColor ? colors[colorDepth - 1] : Color.White;
            var s = pending.ToString();
            pending.Clear();
            // Neighbours in the same style (an empty tag pair between them) join into one span.
            if (spans.Count > 0)
            {
                var last = spans[^1];
                if (last.Size == size && last.Bold == bold && last.HasColor == hasColor && (!hasColor || last.Color == color))
                {
                    spans[^1] = new TextSpan(last.Text + s, size, bold, hasColor, color);
                    return;
                }
            }
            spans.Add(new TextSpan(s, size, bold, hasColor, color));
        }
    }

    private enum TagKind : byte { None, ColorOpen, ColorClose, BoldOpen, BoldClose, SizeOpen, SizeClose }

    private static TagKind Classify(ReadOnlySpan<char> tag, out Color color, out float size)
    {
        color = default;
        size = 0f;
        if (tag.Length == 9 && tag[0] == '#' && TryParseHex8(tag[1..], out color)) return TagKind.ColorOpen;
        if (tag.Length == 15 && tag.StartsWith("color=#", StringComparison.OrdinalIgnoreCase) && TryParseHex8(tag[7..], out color)) return TagKind.ColorOpen;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return TagKind.ColorClose;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) return TagKind.BoldOpen;
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return TagKind.BoldClose;
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return TagKind.SizeClose;
        if (tag.Length > 5 && tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[5..];
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size))
                return TagKind.SizeOpen;
        }
        return TagKind.None;
    }

    /// <summary>Reads RRGGBBAA (exactly eight hex digits, either case).</summary>
    public static bool TryParseHex8(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length != 8) return false;
        Span<byte> b = stackalloc byte[4];
        for (int k = 0; k < 4; k++)
        {
            int hi = HexValue(hex[2 * k]), lo = HexValue(hex[2 * k + 1]);
            if (hi < 0 || lo < 0) return false;
            b[k] = (byte)(hi * 16 + lo);
        }
        color = Color.FromBytes(b[0], b[1], b[2], b[3]);
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
