namespace MedDrift.Platform;

/// <summary>Anything with a colour a tween may fade or tint: images, labels, sprites.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
