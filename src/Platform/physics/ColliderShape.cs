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
    /// <summary>A mask's pixels; its centre is the sprite's pivot, its axes the sprite's, and <see cref="HalfX"/> and <see cref="HalfY"/> a pixel's world width and height.</summary>
    public SpriteMask? Mask;

    /// <summary>Which scene object the collider is on (0 for none): colliders of one object never meet.</summary>
    public int Owner;
    public ShapeKind Kind;
    public bool IsTrigger;

    public void SetCircle(float x, float y, float radius, bool isTrigger)
    {
        radius = MathF.Abs(radius);
        Kind = ShapeKind.Circle;
        IsTrigger = isTrigger;
        CenterX = x; CenterY = y;
        HalfX = radius; HalfY = radius;
        AxisX = 1f; AxisY = 0f;
        MinX = x - radius; MinY = y - radius;
        MaxX = x + radius; MaxY = y + radius;
    }

    /// <summary>A box of the given half extents whose own x axis points along the unit vector (axisX, axisY).</summary>
    public void SetBox(float x, float y, float halfX, float halfY, float axisX, float axisY, bool isTrigger)
    {
        halfX = MathF.Abs(halfX);
        halfY = MathF.Abs(halfY);
        // Extent of the turned box along the world axes.
        float ex = halfX * MathF.Abs(axisX) + halfY * MathF.Abs(axisY);
        float ey = halfX * MathF.Abs(axisY) + halfY * MathF.Abs(axisX);
        Kind = ShapeKind.Box;
        IsTrigger = isTrigger;
        CenterX = x; CenterY = y;
        HalfX = halfX; HalfY = halfY;
        AxisX = axisX; AxisY = axisY;
        MinX = x - ex; MinY = y - ey;
        MaxX = x + ex; MaxY = y + ey;
    }

    /// <summary>A sprite's mask drawn with its pivot and axes where <paramref name="at"/> puts them, at <paramref name="unitsPerPixel"/> before the placement's scale.</summary>
    public void SetMask(SpriteMask mask, in Placement at, float unitsPerPixel, bool isTrigger)
    {
        Kind = ShapeKind.Mask;
        Mask = mask;
        IsTrigger = isTrigger;
        CenterX = at.OriginX; CenterY = at.OriginY;
        HalfX = MathF.Abs(at.ScaleX) * unitsPerPixel;
        HalfY = MathF.Abs(at.ScaleY) * unitsPerPixel;
        AxisX = at.XAxisX; AxisY = at.XAxisY;
        float reach = mask.Reach * MathF.Max(HalfX, HalfY);
        MinX = CenterX - reach; MinY = CenterY - reach;
        MaxX = CenterX + reach; MaxY = CenterY + reach;
    }

    /// <summary>Whether the world point lies on a solid pixel of this mask.</summary>
    public readonly bool MaskHolds(float x, float y)
    {
        float dx = x - CenterX, dy = y - CenterY;
        float lx = dx * AxisX + dy * AxisY;
        float ly = dy * AxisX - dx * AxisY;
        var m = Mask!;
        return m.Solid((int)MathF.Floor(m.PivotX + lx / HalfX), (int)MathF.Floor(m.PivotY - ly / HalfY));
    }

    /// <summary>The world point at the middle of mask pixel (px, py).</summary>
    public readonly (float X, float Y) MaskPixel(int px, int py)
    {
        var m = Mask!;
        float lx = (px + 0.5f - m.PivotX) * HalfX;
        float ly = (m.PivotY - py - 0.5f) * HalfY;
        return (CenterX + lx * AxisX - ly * AxisY, CenterY + lx * AxisY + ly * AxisX);
    }

    public static ColliderShape Circle(Vector2 center, float radius, bool isTrigger = false)
    {
        var shape = new ColliderShape();
        shape.SetCircle(center.X, center.Y, radius, isTrigger);
        return shape;
    }

    /// <summary>A box turned by <paramref name="angleRadians"/> anticlockwise.</summary>
    public static ColliderShape Box(Vector2 center, Vector2 halfExtents, float angleRadians, bool isTrigger = false)
    {
        var shape = new ColliderShape();
        shape.SetBox(center.X, center.Y, halfExtents.X, halfExtents.Y, MathF.Cos(angleRadians), MathF.Sin(angleRadians), isTrigger);
        return shape;
    }

    /// <summary>
    /// A shape whose numbers went bad (NaN or infinite, say from a zero-scale parent being divided by)
    /// takes no part in the step instead of poisoning the grid.
    /// </summary>
    public readonly bool IsUsable =>
        Kind != ShapeKind.None && float.IsFinite((MaxX - MinX) + (MaxY - MinY)); // NaN and infinities both survive the sum
}
