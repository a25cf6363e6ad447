using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Turns the window images of a picture's local x and y axes into the rotation and scale the draw
/// list wants. A mirrored transform comes out as a negative y scale; skew (a turned parent with
/// uneven scale) is dropped.
/// </summary>
internal static class WorldQuad
{
    /// <param name="ax">The window direction of one local unit along x.</param>
    /// <param name="ay">The window direction of one local unit along y (world y up, so usually pointing up the window).</param>
    /// <param name="unitsPerPixel">World units per source pixel.</param>
    public static bool Project(Vector2 ax, Vector2 ay, float unitsPerPixel, out float rotation, out Vector2 scale)
    {
        float length = ax.Length();
        if (length < 1e-6f)
        {
            rotation = 0f;
            scale = default;
            return false;
        }
        float cos = ax.X / length, sin = ax.Y / length;
        rotation = MathF.Atan2(sin, cos);
        // Source rows run down the window, the local y axis up it: hence the minus.
        float sy = -(ay.X * -sin + ay.Y * cos);
        scale = new Vector2(length * unitsPerPixel, sy * unitsPerPixel);
        return MathF.Abs(sy) > 1e-6f;
    }
}
