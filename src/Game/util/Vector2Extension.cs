/*
 * Supplies shared read-only vectors and helpers that build new values; the argument is a copy, so
 * a caller must use the returned vector.
 */
using System.Numerics;

namespace MedDrift.Game;

/// <summary>Constant 2D directions and component replacement.</summary>
public static class Vector2Extension
{
    public static readonly Vector2 down = new(0f, -1f);
    public static readonly Vector2 left = new(-1f, 0f);
    public static readonly Vector2 one = new(1f, 1f);
    public static readonly Vector2 right = new(1f, 0f);
    public static readonly Vector2 up = new(0f, 1f);
    public static readonly Vector2 zero = new(0f, 0f);
    public static readonly Vector2 half = new(0.5f, 0.5f);

    /// <summary>
    /// Z becomes 0, so a caller that needs another depth must set it afterwards, for example with
    /// NewZ.
    /// </summary>
    public static Vector3 ToVector3(this Vector2 vector) => new(vector.X, vector.Y, 0f);

    public static Vector2 NewX(this Vector2 vector, float x) => new(x, vector.Y);

    public static Vector2 NewY(this Vector2 vector, float y) => new(vector.X, y);
}
