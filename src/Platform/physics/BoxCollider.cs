/*
 * Checks and stores a box's size, reports real changes through ShapeChanged, and turns size and
 * offset into a world-space shape when the grid is rebuilt.
 */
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
            // The negated comparisons also reject NaN, which a plain "less than zero" test would
            // let through.
            if (!(value.X >= 0f) || !(value.Y >= 0f) || float.IsPositiveInfinity(value.X) || float.IsPositiveInfinity(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's size must be finite and not negative.");
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override void WriteShape(in Placement world, ref ColliderShape shape)
    {
        Vector2 centre = world.Apply(Offset);
        // Halved because SetBox takes half extents; it also drops their sign, so width 2 at scale
        // -3 gives 3.
        shape.SetBox(centre.X, centre.Y, _size.X * 0.5f * world.ScaleX, _size.Y * 0.5f * world.ScaleY, world.XAxisX, world.XAxisY, IsTrigger);
    }
}
