namespace MedDrift.Platform;

/// <summary>
/// A stretch of text in one style, as the rich-text reader hands it to layout. A span without a
/// colour tag takes the label's own colour when drawn, so tinting or fading a label needs no new
/// layout; a tagged colour keeps its hue and is faded by the label's alpha.
/// </summary>
public readonly struct TextSpan
{
    public readonly string Text;
    public readonly float Size;
    public readonly bool Bold;
    public readonly bool HasColor;
    public readonly Color Color;

    public TextSpan(string text, float size, bool bold, bool hasColor, Color color)
    {
        Text = text;
        Size = size;
        Bold = bold;
        HasColor = hasColor;
        Color = color;
    }

    public override string ToString() => $"\"{Text}\" size {Size}{(Bold ? " bold" : "")}{(HasColor ? " " + Color : "")}";
}
