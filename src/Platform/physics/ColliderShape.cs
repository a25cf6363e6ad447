using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// The world-space geometry of one collider as a physics step sees it, with its bounding box kept
/// beside it so the broad phase never has to look at the shape itself.
/// </summary>
internal struct ColliderShape
{
    public float MinX, MinY, MaxX, MaxY;
    public float CenterX, CenterY;
    /// <summary>Half width and half height of a box; a circle keeps its radius in <see cref="HalfX"/>.</summary>
    public float HalfX, HalfY;
    /// <summary>The box's own x axis in the world, unit length; its y axis is this turned a quarter left.</summary>
    public float AxisX, AxisY;
    /// <summary>Which scene object the collider is on (0 for none): colliders of one object never meet.</summary>
    public int Owner;
    public ShapeKind Kind;
    public bool IsTrigger;

    public static ColliderShape Circle(Vector2 center, float radius, bool isTrigger = false)
    {
        radius = MathF.Abs(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Circle,
            IsTrigger = isTrigger,
            CenterX = center.X, CenterY = center.Y,
            HalfX = radius, HalfY = radius,
            AxisX = 1f, AxisY = 0f,
            MinX = center.X - radius, MinY = center.Y - radius,
            MaxX = center.X + radius, MaxY = center.Y + radius,
        };
    }

    /// <summary>A box of the given half extents whose own x axis points along <paramref name="axis"/> (any length).</summary>
    public static ColliderShape Box(Vector2 center, Vector2 halfExtents, Vector2 axis, bool isTrigger = false)
    {
        float length = axis.Length();
        float ax = 1f, ay = 0f;
        if (length > 1e-12f && float.IsFinite(length))
        {
            ax = axis.X / length;
            ay = axis.Y / length;
        }
        float hx = MathF.Abs(halfExtents.X), hy = MathF.Abs(halfExtents.Y);
        // Extent of the turned box along the world axes.
        float ex = hx * MathF.Abs(ax) + hy * MathF.Abs(ay);
        float ey = hx * MathF.Abs(ay) + hy * MathF.Abs(ax);
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            IsTrigger = isTrigger,
            CenterX = center.X, CenterY = center.Y,
            HalfX = hx, HalfY = hy,
            AxisX = ax, AxisY = ay,
            MinX = center.X - ex, MinY = center.Y - ey,
            MaxX = center.X + ex, MaxY = center.Y + ey,
        };
    }

    public static ColliderShape Box(Vector2 center, Vector2 halfExtents, float angleRadians, bool isTrigger = false) =>
        Box(center, halfExtents, new Vector2(MathF.Cos(angleRadians), MathF.Sin(angleRadians)), isTrigger);

    /// <summary>
    /// A shape whose numbers went bad (NaN or infinite, say from a zero-scale parent being divided by)
    /// takes no part in the step instead of poisoning the grid.
    /// </summary>
    public readonly bool IsUsable =>
        Kind != ShapeKind.None && float.IsFinite(MinX) && float.IsFinite(MinY) && float.IsFinite(MaxX) && float.IsFinite(MaxY);
}
