namespace MedDrift.Platform;

/// <summary>
/// A shape that is the picture a sprite renderer draws: its solid pixels (at least half opaque),
/// wherever and however turned and scaled the renderer draws them (it may be a child that bobs or
/// swings), and whichever sprite it shows now. What the player sees touching is what touches.
/// </summary>
public sealed class SpriteShapeCollider : Collider
{
    private SpriteRenderer? _renderer;
    private Sprite? _maskSprite;
    private SpriteMask? _mask;

    /// <summary>The renderer whose picture is the shape (on this object or below it).</summary>
    public SpriteRenderer? Renderer
    {
        get => _renderer;
        set
        {
            if (_renderer == value) return;
            _renderer = value;
            ShapeChanged();
        }
    }

    internal override void WriteShape(in Placement world, ref ColliderShape shape)
    {
        var sprite = _renderer?.Sprite;
        if (_renderer == null || sprite == null || _renderer.IsDestroyed)
        {
            shape.Kind = ShapeKind.None;
            return;
        }
        if (!ReferenceEquals(sprite, _maskSprite))
        {
            _maskSprite = sprite;
            _mask = SpriteMask.Of(sprite);
        }
        var placement = ReferenceEquals(_renderer.Transform, Transform) ? world : Placement.Of(_renderer.Transform.LocalToWorld);
        shape.SetMask(_mask!, placement, 1f / sprite.PixelsPerUnit, IsTrigger);
    }
}
