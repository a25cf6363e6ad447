namespace MedDrift.Platform;

/// <summary>
/// One ad the stand-in network can serve: a picture, a headline, a line of text and the button's
/// words, in its own colours, with the content rating it carries. Requests tagged for children are
/// only ever filled with creatives rated G.
/// </summary>
public sealed class AdCreative
{
    public string Headline { get; init; } = "Sample ad";
    public string Body { get; init; } = string.Empty;
    public string CallToAction { get; init; } = "OPEN";
    public Sprite? Picture { get; init; }
    public Color Background { get; init; } = new(0.1f, 0.12f, 0.2f, 1f);
    public Color Accent { get; init; } = new(0.2f, 0.8f, 0.9f, 1f);
    public Color Text { get; init; } = Color.White;
    public ContentRating Rating { get; init; } = ContentRating.G;

    public override string ToString() => $"{Headline} ({Rating})";
}
