using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Decides how many screen pixels one canvas unit covers on a screen overlay canvas. Scaling with
/// the screen compares the screen with a reference resolution on both axes and blends the two ratios
/// in log space: a match of 0 follows the width, 1 the height, 0.5 lands between them the way a
/// phone layout expects when the aspect ratio changes.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _scaleFactor = 1f;
    private Vector2 _referenceResolution = new(800f, 600f);
    private float _match;

    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The pixels per canvas unit in constant-pixel-size mode (above zero).</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale factor must be a positive number.");
            _scaleFactor = value;
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution must be positive on both axes.");
            _referenceResolution = value;
        }
    }

    /// <summary>0 matches the width, 1 the height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The pixels per canvas unit for a screen of the given size.</summary>
    public float ScaleFactorFor(int screenWidth, int screenHeight)
    {
        if (Mode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logWidth = MathF.Log2(screenWidth / _referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }

    /// <summary>The factor for the current screen.</summary>
    public float CurrentScaleFactor
    {
        get
        {
            var s = (Engine ?? Platform.Engine.Current).Services;
            return ScaleFactorFor(s.ScreenWidth, s.ScreenHeight);
        }
    }
}
