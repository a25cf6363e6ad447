/*
 * Holds the 3D counterparts of the 2D constants and helpers; each replacement returns a new vector
 * and leaves the caller's own unchanged.
 */
using System.Numerics;

namespace MedDrift.Game;

/// <summary>Constant 3D directions and component replacement.</summary>
public static class Vector3Extension
{
    public static readonly Vector3 back = new(0f, 0f, -1f);
    public static readonly Vector3 down = new(0f, -1f, 0f);
    public static readonly Vector3 forward = new(0f, 0f, 1f);
    public static readonly Vector3 left = new(-1f, 0f, 0f);
    public static readonly Vector3 one = new(1f, 1f, 1f);
    public static readonly Vector3 right = new(1f, 0f, 0f);
    public static readonly Vector3 up = new(0f, 1f, 0f);
    public static readonly Vector3 zero = new(0f, 0f, 0f);

    /// <summary>
    /// Drops Z for good: (1, 2, -10) becomes (1, 2), and going back through ToVector3 gives a Z of
    /// 0, not -10.
    /// </summary>
    public static Vector2 ToVector2(this Vector3 vector) => new(vector.X, vector.Y);

    public static Vector3 NewX(this Vector3 vector, float x) => new(x, vector.Y, vector.Z);

    public static Vector3 NewY(this Vector3 vector, float y) => new(vector.X, y, vector.Z);

    public static Vector3 NewZ(this Vector3 vector, float z) => new(vector.X, vector.Y, z);

    /// <summary>
    /// Replaces two components at once and keeps the third: (1, 2, -10) with 5 and 6 gives (5, 6,
    /// -10).
    /// </summary>
    public static Vector3 NewXY(this Vector3 vector, float x, float y) => new(x, y, vector.Z);

    public static Vector3 NewXZ(this Vector3 vector, float x, float z) => new(x, vector.Y, z);

    public static Vector3 NewYZ(this Vector3 vector, float y, float z) => new(vector.X, y, z);
}
