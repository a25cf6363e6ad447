namespace MedDrift.Platform;

/// <summary>
/// One run of a page row: text in a colour (bold or not), or a picture (its https address and its
/// alternative text); either may be a link.
/// </summary>
public sealed record WebSegment(string Text, Color Color, bool Bold, string? Link, string? ImageSource)
{
    public bool IsImage => ImageSource != null;
}
