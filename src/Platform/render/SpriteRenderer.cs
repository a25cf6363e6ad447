using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Draws one sprite at its object's world transform: the sprite's pivot sits on the object's
/// position, one sprite pixel is 1 / pixels-per-unit world units before scaling, and flips
/// mirror the picture about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    internal override void Draw(DrawList list, in CameraView view)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var m = Transform.LocalToWorld;
        var position = view.WorldToWindow(new Vector3(m.M41, m.M42, m.M43));
        var ax = view.DirectionToWindow(m.M11, m.M12);
        var ay = view.DirectionToWindow(m.M21, m.M22);
        if (!WorldQuad.Project(ax, ay, 1f / sprite.PixelsPerUnit, out float rotation, out var scale)) return;

        var pivot = sprite.PivotFromTopLeft;
        float reach = MathF.Sqrt(MathF.Max(pivot.X, sprite.Width - pivot.X) * MathF.Max(pivot.X, sprite.Width - pivot.X)
                                 + MathF.Max(pivot.Y, sprite.Height - pivot.Y) * MathF.Max(pivot.Y, sprite.Height - pivot.Y))
                      * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!view.TouchesWindow(position, reach)) return;

        list.AddQuad(sprite.X, sprite.Y, sprite.Width, sprite.Height, position, pivot, scale, rotation, Color, FlipX, FlipY);
    }
}
