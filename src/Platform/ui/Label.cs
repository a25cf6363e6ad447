namespace MedDrift.Platform;

// Stand-in until the UI layer lands (its file replaces this one): only the text and colour the game sets and reads.
public sealed class Label : Component
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;
}
