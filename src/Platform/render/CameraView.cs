using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// How a camera maps the world's x-y plane onto the window this frame: world units to pixels,
/// turned by the camera's rotation about z. Screen points count from the bottom-left with y up;
/// window points (what the draw list uses) from the top-left with y down.
/// </summary>
public readonly struct CameraView
{
    public readonly Vector3 Position;
    /// <summary>The camera's right and up axes in the world's x-y plane.</summary>
    public readonly Vector2 Right, Up;
    public readonly float PixelsPerUnit;
    public readonly int ScreenWidth, ScreenHeight;

    public CameraView(Vector3 position, Vector2 right, Vector2 up, float pixelsPerUnit, int screenWidth, int screenHeight)
    {
        Position = position;
        Right = right;
        Up = up;
        PixelsPerUnit = pixelsPerUnit;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>The camera's turn in radians, counter-clockwise in the world: on screen, things turn the other way.</summary>
    public float Angle => MathF.Atan2(Right.Y, Right.X);

    /// <summary>The world's extent that the window shows, in world units.</summary>
    public Vector2 WorldSize => new(ScreenWidth / PixelsPerUnit, ScreenHeight / PixelsPerUnit);

    public Vector2 WorldToScreen(Vector3 world)
    {
        float dx = world.X - Position.X, dy = world.Y - Position.Y;
        return new Vector2(
            ScreenWidth * 0.5f + (dx * Right.X + dy * Right.Y) * PixelsPerUnit,
            ScreenHeight * 0.5f + (dx * Up.X + dy * Up.Y) * PixelsPerUnit);
    }

    public Vector2 WorldToWindow(Vector3 world)
    {
        var s = WorldToScreen(world);
        return new Vector2(s.X, ScreenHeight - s.Y);
    }

    /// <summary>A world direction (x, y) as a window direction, in pixels per world unit.</summary>
    public Vector2 DirectionToWindow(float x, float y) =>
        new((x * Right.X + y * Right.Y) * PixelsPerUnit, -(x * Up.X + y * Up.Y) * PixelsPerUnit);

    /// <summary>The world point under a screen point, on the plane <paramref name="worldZ"/>.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float worldZ)
    {
        float lx = (screen.X - ScreenWidth * 0.5f) / PixelsPerUnit;
        float ly = (screen.Y - ScreenHeight * 0.5f) / PixelsPerUnit;
        return new Vector3(Position.X + lx * Right.X + ly * Up.X, Position.Y + lx * Right.Y + ly * Up.Y, worldZ);
    }

    /// <summary>True when a circle of <paramref name="radius"/> window pixels around a window point touches the window.</summary>
    public bool TouchesWindow(Vector2 window, float radius) =>
        window.X + radius >= 0f && window.Y + radius >= 0f && window.X - radius <= ScreenWidth && window.Y - radius <= ScreenHeight;
}
