using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// An orthographic camera looking along its forward axis (+z unturned) at the x-y plane. The
/// window shows <see cref="OrthographicSize"/> world units above and below the camera's position,
/// so one world unit is (window height / (2 × size)) pixels, whatever the distance. Screen points
/// are in pixels from the bottom-left, y up, with z the distance in front of the camera; viewport
/// points are the same in 0..1 of the window.
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;

    /// <summary>The scene's main camera: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main => Platform.Engine.Current.Rendering.MainCamera;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 1e-4f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A camera's size must be a positive number.");
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    public int PixelWidth => Services.ScreenWidth;
    public int PixelHeight => Services.ScreenHeight;

    // A window of no height (minimised) still maps to finite world points, as the aspect does.
    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => Math.Max(1, PixelHeight) / (2f * _orthographicSize);

    public float Aspect => (float)PixelWidth / Math.Max(1, PixelHeight);

    /// <summary>This frame's mapping from the world to the window.</summary>
    public CameraView View
    {
        get
        {
            var t = Transform;
            var right = t.Right;
            var up = t.Up;
            return new CameraView(t.Position, new Vector2(right.X, right.Y), new Vector2(up.X, up.Y), PixelsPerUnit, PixelWidth, PixelHeight);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(PixelWidth * 0.5f + Vector3.Dot(d, t.Right) * ppu, PixelHeight * 0.5f + Vector3.Dot(d, t.Up) * ppu, Vector3.Dot(d, t.Forward));
    }

    /// <summary>The world point under a screen point, <c>screen.Z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var t = Transform;
        float ppu = PixelsPerUnit;
        float x = (screen.X - PixelWidth * 0.5f) / ppu;
        float y = (screen.Y - PixelHeight * 0.5f) / ppu;
        return t.Position + t.Right * x + t.Up * y + t.Forward * screen.Z;
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Math.Max(1, PixelWidth), s.Y / Math.Max(1, PixelHeight), s.Z);
    }

    /// <summary>The world point at a viewport point (0..1 each way), <c>viewport.Z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z));

    private PlatformServices Services => (Engine ?? Platform.Engine.Current).Services;

    protected internal override void OnEnabled() => Engine?.Rendering.AddCamera(this);

    protected internal override void OnDisabled() => Engine?.Rendering.RemoveCamera(this);
}
