/*
 * Read parses the markup twice: the raw document only gives up its body colour, while the rows
 * come from the string that Clean returns. RowBuilder walks the clean tree depth first, passing a
 * Style down and collecting segments in _row, which EndRow moves into Rows at each break.
 * ParseColor and StyleColor serve both passes, and IsHttps and IsWebAddress decide which pictures
 * and links survive. The sanitiser and the parser are kept per thread, so calls on different
 * threads share neither.
 */
using System.Globalization;
using AngleSharp.Dom;
using AngleSharp.Html.Parser;
using Ganss.Xss;

namespace MedDrift.Platform;

/// <summary>
/// Turns an HTML string into a <see cref="WebPage"/>. The markup is cleaned first by the sanitiser
/// down to text, links, a few formatting tags, colours and pictures: no script, no event handlers,
/// no style sheets or frames, no address other than http and https links and https pictures.
/// Then the clean tree is read into rows: every block element, line break and heading starts a row.
/// </summary>
public static class WebPageReader
{
    /// <summary>
    /// A tag added here reaches RowBuilder.Walk, which treats it as an inline wrapper unless it is
    /// also in Blocks or handled there by name.
    /// </summary>
    private static readonly string[] Tags =
    {
        "a", "b", "strong", "i", "em", "u", "small", "big", "span", "font", "br", "p", "div", "center",
        "h1", "h2", "h3", "h4", "h5", "h6", "img",
    };

    private static readonly string[] Attributes = { "href", "src", "alt", "title", "width", "height", "style", "color", "bgcolor", "align" };

    private static readonly string[] CssProperties = { "color", "background-color", "font-weight", "text-align" };

    private static readonly HashSet<string> Blocks = new(StringComparer.OrdinalIgnoreCase)
    {
        "p", "div", "center", "h1", "h2", "h3", "h4", "h5", "h6",
    };

    /// <summary>The sanitiser, set up once: it is safe to share between calls on one thread.</summary>
    private static HtmlSanitizer NewSanitizer()
    {
        // The scheme list covers href and src alike and admits http, so the stricter rule for
        // pictures needs the node check further down.
        var options = new HtmlSanitizerOptions
        {
            AllowedTags = new HashSet<string>(Tags, StringComparer.OrdinalIgnoreCase),
            AllowedAttributes = new HashSet<string>(Attributes, StringComparer.OrdinalIgnoreCase),
            AllowedCssProperties = new HashSet<string>(CssProperties, StringComparer.OrdinalIgnoreCase),
            AllowedSchemes = new HashSet<string>(new[] { "http", "https" }, StringComparer.OrdinalIgnoreCase),
            UriAttributes = new HashSet<string>(new[] { "href", "src" }, StringComparer.OrdinalIgnoreCase),
            AllowedAtRules = new HashSet<AngleSharp.Css.Dom.CssRuleType>(),
        };
        var sanitizer = new HtmlSanitizer(options) { KeepChildNodes = true, AllowDataAttributes = false };
        // What a removed wrapper held stays as text, except the code and style sheets inside these.
        sanitizer.RemovingTag += (_, e) =>
        {
            // The contents are emptied before the tag goes, because KeepChildNodes would otherwise
            // move them up into the page as visible text.
            if (e.Tag.LocalName is "script" or "style" or "noscript" or "template" or "textarea" or "title" or "xmp" or "iframe" or "object" or "svg" or "math")
                e.Tag.InnerHtml = string.Empty;
        };
        // Pictures only over https: anything else would be fetched in the clear.
        sanitizer.PostProcessNode += (_, e) =>
        {
            // A missing or relative src fails IsHttps too, so Walk can take src as the segment's
            // ImageSource.
            if (e.Node is IElement { LocalName: "img" } img && !IsHttps(img.GetAttribute("src"))) img.Remove();
        };
        return sanitizer;
    }

    /// <summary>
    /// An initialiser on a thread-static field runs on one thread only, hence the ??= where these
    /// are used.
    /// </summary>
    [ThreadStatic] private static HtmlSanitizer? _sanitizer;
    [ThreadStatic] private static HtmlParser? _parser;

    /// <summary>Cleans the markup (see the class summary) and returns what is left.</summary>
    public static string Clean(string? html) => (_sanitizer ??= NewSanitizer()).Sanitize(html ?? string.Empty);

    public static WebPage Read(string? html)
    {
        if (string.IsNullOrWhiteSpace(html)) return WebPage.Empty;
        var parser = _parser ??= new HtmlParser();
        // The page colour may sit on the body, which cleaning a fragment leaves out; only that attribute is read.
        var raw = parser.ParseDocument(html);
        // The attribute wins over the style; null leaves the choice to the first coloured block,
        // and after that to white.
        var background = ParseColor(raw.Body?.GetAttribute("bgcolor")) ?? StyleColor(raw.Body?.GetAttribute("style"), "background-color");

        var clean = Clean(html);
        var doc = parser.ParseDocument("<!DOCTYPE html><html><body>" + clean + "</body></html>");
        var reader = new RowBuilder();
        if (doc.Body != null) reader.Walk(doc.Body, new Style(Color.Black, false, null));
        // Text after the last block or break is still waiting in _row, and without this call it
        // would be lost.
        reader.EndRow();
        background ??= reader.FirstBlockBackground;
        return new WebPage(clean, background ?? Color.White, reader.Rows);
    }

    /// <summary>
    /// The look inherited from the enclosing elements. Each level changes its own copy, so what one
    /// child sets does not reach its siblings.
    /// </summary>
    private readonly record struct Style(Color Color, bool Bold, string? Link);

    private sealed class RowBuilder
    {
        private List<WebSegment> _row = new();
        public readonly List<IReadOnlyList<WebSegment>> Rows = new();
        public Color? FirstBlockBackground;

        /// <summary>
        /// Adds the node's children to the rows in document order. A paragraph holding "Hi ", a
        /// bold "you", a line break and "bye" gives two rows: "Hi " with bold "you", then "bye".
        /// </summary>
        public void Walk(INode node, Style style)
        {
            foreach (var child in node.ChildNodes)
            {
                if (child is IText text)
                {
                    var words = Collapse(text.Data);
                    // A lone blank is dropped only at the start of a row; between two runs it is
                    // the gap between words.
                    if (words.Length > 0 && !(words == " " && _row.Count == 0)) Add(new WebSegment(words, style.Color, style.Bold, style.Link, null));
                    continue;
                }
                if (child is not IElement e) continue;
                var name = e.LocalName;
                if (name == "br")
                {
                    EndRow();
                    continue;
                }
                var inner = style;
                var color = ParseColor(e.GetAttribute("color")) ?? StyleColor(e.GetAttribute("style"), "color");
                if (color != null) inner = inner with { Color = color.Value };
                // Cleaning leaves h1 to h6 as the only two-letter tags starting with h, so the
                // length test is enough to find headings.
                if (name is "b" or "strong" || name.Length == 2 && name[0] == 'h' || (e.GetAttribute("style") ?? string.Empty).Contains("bold", StringComparison.OrdinalIgnoreCase))
                    inner = inner with { Bold = true };
                if (name == "a")
                {
                    var href = e.GetAttribute("href");
                    // Text under any other address is kept but carries no link, so the web view
                    // gives it no button.
                    inner = inner with { Link = IsWebAddress(href) ? href!.Trim() : null };
                }
                if (name == "img")
                {
                    Add(new WebSegment(e.GetAttribute("alt") ?? string.Empty, inner.Color, inner.Bold, inner.Link, e.GetAttribute("src")));
                    continue;
                }
                bool block = Blocks.Contains(name);
                if (block)
                {
                    // What came before the block must be closed off first, or it would share a row
                    // with the block's own text.
                    EndRow();
                    // Set before the children are walked, so an outer block's colour wins over an
                    // inner one's; blocks without a readable colour are passed over.
                    FirstBlockBackground ??= ParseColor(e.GetAttribute("bgcolor")) ?? StyleColor(e.GetAttribute("style"), "background-color");
                }
                Walk(e, inner);
                if (block) EndRow();
            }
        }

        private void Add(WebSegment segment) => _row.Add(segment);

        public void EndRow()
        {
            // Trailing blanks do not make a row wider.
            while (_row.Count > 0 && !_row[^1].IsImage && string.IsNullOrWhiteSpace(_row[^1].Text)) _row.RemoveAt(_row.Count - 1);
            // Nothing to store, so several breaks in a row leave no empty rows behind.
            if (_row.Count == 0) return;
            // Rows now holds this very list, so a new one must be started; clearing it would empty
            // the stored row.
            Rows.Add(_row);
            _row = new List<WebSegment>();
        }
    }

    /// <summary>
    /// Turns each run of white space into one blank, so "a", a line break, two blanks and "b"
    /// become "a b". A blank at either end stays, which keeps words in neighbouring text nodes
    /// apart.
    /// </summary>
    private static string Collapse(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        bool space = false;
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c))
            {
                if (!space) sb.Append(' ');
                space = true;
            }
            else
            {
                sb.Append(c);
                space = false;
            }
        }
        return sb.ToString();
    }

    internal static bool IsHttps(string? address) =>
        Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    internal static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Compares the whole property name, so asking for "color" in "background-color: red; color:
    /// #00f" skips the first part and gives blue. The first match decides, even when its value
    /// cannot be read and the result is null.
    /// </summary>
    private static Color? StyleColor(string? style, string property)
    {
        if (string.IsNullOrEmpty(style)) return null;
        foreach (var part in style.Split(';'))
        {
            int colon = part.IndexOf(':');
            if (colon < 0) continue;
            if (!part[..colon].Trim().Equals(property, StringComparison.OrdinalIgnoreCase)) continue;
            return ParseColor(part[(colon + 1)..]);
        }
        return null;
    }

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = new(1f, 0f, 0f, 1f), ["green"] = new(0f, 0.5f, 0f, 1f),
        ["blue"] = new(0f, 0f, 1f, 1f), ["yellow"] = new(1f, 1f, 0f, 1f), ["orange"] = new(1f, 0.65f, 0f, 1f),
        ["gray"] = new(0.5f, 0.5f, 0.5f, 1f), ["grey"] = new(0.5f, 0.5f, 0.5f, 1f), ["navy"] = new(0f, 0f, 0.5f, 1f),
        ["teal"] = new(0f, 0.5f, 0.5f, 1f), ["purple"] = new(0.5f, 0f, 0.5f, 1f), ["gold"] = new(1f, 0.84f, 0f, 1f),
    };

    /// <summary>"#rgb", "#rrggbb", "rgb(r, g, b)" or a common colour name.</summary>
    internal static Color? ParseColor(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        // Drops a priority mark, so "red !important" is looked up as "red".
        text = text.Trim().TrimEnd('!').Replace("!important", string.Empty, StringComparison.OrdinalIgnoreCase).Trim();
        if (Named.TryGetValue(text, out var named)) return named;
        if (text.StartsWith('#'))
        {
            var hex = text[1..];
            // The short form doubles each digit: "#f80" becomes "ff8800", which gives red 1, green
            // 136 / 255 = 0.533 and blue 0.
            if (hex.Length == 3) hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
            if (hex.Length == 6 && int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v))
                return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, 1f);
            return null;
        }
        // The cleaner writes colours back as "rgba(r, g, b, a)".
        int open = text.IndexOf('(');
        if (open > 0 && text.EndsWith(')') && text[..open].Trim().ToLowerInvariant() is "rgb" or "rgba")
        {
            // "rgba(255, 128, 0, 0.5)" has four parts and gives 1, 0.502, 0 and alpha 0.5; with
            // three parts alpha stays at 1.
            var parts = text[(open + 1)..^1].Split(',');
            if (parts.Length is not (3 or 4)) return null;
            Span<float> c = stackalloc float[4];
            c[3] = 1f;
            for (int i = 0; i < parts.Length; i++)
            {
                // TryParse can accept NaN and infinity, and Clamp would let NaN through, so both
                // are refused here. A percentage does not parse and gives null too.
                if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n)) return null;
                c[i] = i < 3 ? Math.Clamp(n, 0f, 255f) / 255f : Math.Clamp(n, 0f, 1f);
            }
            return new Color(c[0], c[1], c[2], c[3]);
        }
        return null;
    }
}
