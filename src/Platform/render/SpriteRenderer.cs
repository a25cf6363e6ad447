using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Draws one sprite at its object's world transform: the sprite's pivot sits on the object's
/// position, one sprite pixel is 1 / pixels-per-unit world units before scaling, and flips
/// mirror the picture about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            _measuredFor = 0;
        }
    }

    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    // The picture's turn, scale and reach on screen change only when the object turns or scales,
    // the camera turns or zooms, or the sprite changes; not when it moves. So they are kept, with
    // the camera's stamp they were worked out for (0: not yet, or the sprite changed since).
    private uint _measuredFor;
    private float _seenM11, _seenM12, _seenM21, _seenM22;
    private float _rotation, _reach;
    private Vector2 _scale;
    private bool _visible;

    internal override void Draw(DrawList list, in CameraView view, uint viewStamp)
    {
        var sprite = Sprite;
        var color = Color;
        if (sprite is null || color.A <= 0f) return;
        SceneObject.Transform.GetDrawPose(out var world, out float m11, out float m12, out float m21, out float m22);
        if (viewStamp != _measuredFor || m11 != _seenM11 || m12 != _seenM12 || m21 != _seenM21 || m22 != _seenM22)
            Measure(sprite, m11, m12, m21, m22, in view, viewStamp);
        if (!_visible) return;
        var position = view.WorldToWindow(world);
        if (!view.TouchesWindow(position, _reach)) return;
        list.AddQuad(sprite.X, sprite.Y, sprite.Width, sprite.Height, position, sprite.PivotFromTopLeft, _scale, _rotation, color, FlipX, FlipY);
    }

    private void Measure(Sprite sprite, float m11, float m12, float m21, float m22, in CameraView view, uint viewStamp)
    {
        _measuredFor = viewStamp;
        _seenM11 = m11; _seenM12 = m12; _seenM21 = m21; _seenM22 = m22;
        var ax = view.DirectionToWindow(m11, m12);
        var ay = view.DirectionToWindow(m21, m22);
        _visible = WorldQuad.Project(ax, ay, 1f / sprite.PixelsPerUnit, out _rotation, out _scale);
        var pivot = sprite.PivotFromTopLeft;
        float across = MathF.Max(pivot.X, sprite.Width - pivot.X);
        float down = MathF.Max(pivot.Y, sprite.Height - pivot.Y);
        _reach = MathF.Sqrt(across * across + down * down) * MathF.Max(MathF.Abs(_scale.X), MathF.Abs(_scale.Y));
    }
}
