namespace MedDrift.Platform;

/// <summary>
/// One piece of laid-out text: characters of one style on one line, with the top-left corner of
/// its line box measured from the top-left of the text block (x right, y down), in layout units.
/// </summary>
public readonly struct TextRun
{
    public readonly string Text;
    public readonly float X, Y;
    public readonly float Width;
    /// <summary>The line box height of this run's size; its baseline sits <see cref="Ascent"/> below <see cref="Y"/>.</summary>
    public readonly float Height;
    public readonly float Ascent;
    public readonly float Size;
    public readonly bool Bold;
    public readonly bool HasColor;
    public readonly Color Color;
    public readonly int Line;

    public TextRun(string text, float x, float y, float width, float height, float ascent, float size, bool bold, bool hasColor, Color color, int line)
    {
        Text = text;
        X = x; Y = y; Width = width; Height = height; Ascent = ascent;
        Size = size; Bold = bold; HasColor = hasColor; Color = color; Line = line;
    }

    public override string ToString() => $"\"{Text}\" at ({X}, {Y}) w {Width} line {Line}";
}
