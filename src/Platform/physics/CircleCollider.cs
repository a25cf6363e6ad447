/*
 * Checks and stores a circle's radius, reports real changes through ShapeChanged, and writes the
 * scaled circle in world space when the grid is rebuilt.
 */
using System.Numerics;

namespace MedDrift.Platform;

/// <summary>A circle; on an unevenly scaled object its radius follows the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || float.IsPositiveInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A circle collider's radius must be finite and not negative.");
            // Setting the same radius again must not mark the shapes stale and cost a rebuild.
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void WriteShape(in Placement world, ref ColliderShape shape)
    {
        Vector2 centre = world.Apply(Offset);
        float sx = MathF.Abs(world.ScaleX), sy = MathF.Abs(world.ScaleY);
        // Radius 0.5 at scale (2, -3) gives 1.5, since a mirrored axis counts by its magnitude.
        shape.SetCircle(centre.X, centre.Y, _radius * (sx > sy ? sx : sy), IsTrigger);
    }
}
