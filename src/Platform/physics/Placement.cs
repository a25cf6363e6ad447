using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// The part of a world transform that 2D physics uses: the object's origin, the directions of its
/// x and y axes (unit length), and its scale along each.
/// </summary>
internal readonly struct Placement
{
    public readonly float OriginX, OriginY;
    public readonly float XAxisX, XAxisY, YAxisX, YAxisY;
    public readonly float ScaleX, ScaleY;

    public Placement(float originX, float originY, float xAxisX, float xAxisY, float yAxisX, float yAxisY, float scaleX, float scaleY)
    {
        OriginX = originX; OriginY = originY;
        XAxisX = xAxisX; XAxisY = xAxisY; YAxisX = yAxisX; YAxisY = yAxisY;
        ScaleX = scaleX; ScaleY = scaleY;
    }

    /// <summary>From a world matrix (row vectors: a point is multiplied on the left).</summary>
    public static Placement Of(in Matrix4x4 m)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        // An axis squashed to nothing takes its direction from the other one.
        float ux = 1f, uy = 0f;
        if (sx > 0f)
        {
            ux = m.M11 / sx;
            uy = m.M12 / sx;
        }
        else if (sy > 0f)
        {
            ux = m.M22 / sy;
            uy = -m.M21 / sy;
        }
        float vx = -uy, vy = ux;
        if (sy > 0f)
        {
            vx = m.M21 / sy;
            vy = m.M22 / sy;
        }
        return new Placement(m.M41, m.M42, ux, uy, vx, vy, sx, sy);
    }

    /// <summary>
    /// An object at the scene root, straight from its local values: for a turn about z alone the
    /// axes come from the rotation without building the matrix or taking a square root.
    /// </summary>
    public static Placement Of(Vector3 position, Quaternion q, Vector3 scale)
    {
        if (q.X != 0f || q.Y != 0f)
            return Of(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(position));
        float c = 1f - 2f * q.Z * q.Z, s = 2f * q.Z * q.W;
        return new Placement(position.X, position.Y, c, s, -s, c, scale.X, scale.Y);
    }

    /// <summary>A point of the object's own space in the world.</summary>
    public Vector2 Apply(Vector2 local)
    {
        float x = local.X * ScaleX, y = local.Y * ScaleY;
        return new Vector2(OriginX + x * XAxisX + y * YAxisX, OriginY + x * XAxisY + y * YAxisY);
    }
}
