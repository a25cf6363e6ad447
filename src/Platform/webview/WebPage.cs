namespace MedDrift.Platform;

/// <summary>A cleaned page as the web view draws it: a background colour and rows of runs, top to bottom.</summary>
public sealed class WebPage
{
    public static readonly WebPage Empty = new(string.Empty, Color.White, Array.Empty<IReadOnlyList<WebSegment>>());

    public WebPage(string html, Color background, IReadOnlyList<IReadOnlyList<WebSegment>> rows)
    {
        Html = html;
        Background = background;
        Rows = rows;
    }

    /// <summary>The markup left after cleaning.</summary>
    public string Html { get; }

    public Color Background { get; }

    public IReadOnlyList<IReadOnlyList<WebSegment>> Rows { get; }

    /// <summary>The page's words, row by row.</summary>
    public string Text => string.Join("\n", Rows.Select(r => string.Concat(r.Where(s => !s.IsImage).Select(s => s.Text))));

    public IEnumerable<string> Links => Rows.SelectMany(r => r).Where(s => s.Link != null).Select(s => s.Link!).Distinct();
}
