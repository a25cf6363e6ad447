namespace MedDrift.Platform;

/// <summary>Something that adds items to the frame's draw list: the world renderer, each canvas, an overlay.</summary>
public interface IDrawSource
{
    /// <summary>Sources draw in ascending layer; equal layers in the order they registered.</summary>
    int DrawLayer { get; }

    void Draw(DrawList list);
}
