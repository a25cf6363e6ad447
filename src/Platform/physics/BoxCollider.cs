using System.Numerics;

namespace MedDrift.Platform;

/// <summary>A rectangle of <see cref="Size"/> in the object's own space, turning with the object about z.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f) || !(value.Y >= 0f) || float.IsPositiveInfinity(value.X) || float.IsPositiveInfinity(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's size must be finite and not negative.");
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape ShapeIn(in Matrix4x4 world)
    {
        Place(world, out Vector2 centre, out float sx, out float sy);
        // With the x axis squashed to nothing the turn still shows in the y axis.
        var axis = sx > 1e-12f ? new Vector2(world.M11, world.M12) : new Vector2(world.M22, -world.M21);
        return ColliderShape.Box(centre, new Vector2(_size.X * 0.5f * sx, _size.Y * 0.5f * sy), axis, IsTrigger);
    }
}
