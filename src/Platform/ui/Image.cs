namespace MedDrift.Platform;

// Stand-in until the UI layer lands (its file replaces this one).
public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;
}
