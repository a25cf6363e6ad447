using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The world points of a camera's viewport corners and edge midpoints, at its near clip plane.</summary>
public static class CameraExtension
{
    internal static Camera? _main;

    /// <summary>The scene's main camera, taken the first time it is asked for (again if that one is gone).</summary>
    public static Camera? main
    {
        get
        {
            if (_main == null || _main.IsDestroyed) _main = Camera.Main;
            return _main;
        }
    }

    public static Vector3 ViewportTopLeftToWorldPoint(this Camera camera) => At(camera, 0f, 1f);

    public static Vector3 ViewportTopRightToWorldPoint(this Camera camera) => At(camera, 1f, 1f);

    public static Vector3 ViewportBottomRightToWorldPoint(this Camera camera) => At(camera, 1f, 0f);

    public static Vector3 ViewportBottomLeftToWorldPoint(this Camera camera) => At(camera, 0f, 0f);

    public static Vector3 ViewportMiddleTopToWorldPoint(this Camera camera) => At(camera, 0.5f, 1f);

    public static Vector3 ViewportMiddleRightToWorldPoint(this Camera camera) => At(camera, 1f, 0.5f);

    public static Vector3 ViewportMiddleBottomToWorldPoint(this Camera camera) => At(camera, 0.5f, 0f);

    public static Vector3 ViewportMiddleLeftToWorldPoint(this Camera camera) => At(camera, 0f, 0.5f);

    private static Vector3 At(Camera camera, float x, float y) => camera.ViewportToWorldPoint(new Vector3(x, y, camera.NearClipPlane));
}
