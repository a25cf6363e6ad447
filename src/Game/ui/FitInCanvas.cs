using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Shrinks a dialog's box, evenly, when the canvas is too small to hold it with a margin on every
/// side (a narrow portrait window); where it fits, it keeps its authored size, or grows to the
/// player's interface size as far as the canvas has room for it.
/// </summary>
public sealed class FitInCanvas : Component
{
    /// <summary>Canvas units kept free between the box and the canvas's edges.</summary>
    internal float _margin = 12f;

    /// <summary>Authored: whether the box grows with the interface size (not a box under a screen's header).</summary>
    internal bool _magnify = true;

    /// <summary>Authored: controls in view beside the box (the coins over game over) that a grown box stays clear of.</summary>
    internal readonly List<UIRect> _avoid = new();

    private float _scale = 1f;

    protected override void OnCreated() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (Transform is not UIRect rect || rect.FindCanvas() is not { } found || found.Transform is not UIRect canvas) return;
        var room = canvas.Rect;
        var size = rect.SizeDelta;
        float largest = _magnify ? InterfaceSize.Chosen : 1f;
        float scale = largest;
        // A grown box, centred, keeps clear of the ad banner along the bottom edge.
        float banner = largest > 1f ? (AdController.Instance?.BottomBannerHeightPixels ?? 0f) / MathF.Max(found.ScaleFactor, 1e-4f) : 0f;
        if (size.X > 0f) scale = MathF.Min(scale, (room.Width - _margin * 2f) / size.X);
        if (size.Y > 0f)
        {
            // The banner only holds back growth: a box that fits at its own size keeps it.
            float fit = (room.Height - _margin * 2f) / size.Y, clear = (room.Height - (_margin + banner) * 2f) / size.Y;
            scale = MathF.Min(scale, MathF.Min(fit, MathF.Max(1f, clear)));
        }
        scale = Math.Clamp(scale, 0.1f, largest);
        if (scale > 1f && _avoid.Count > 0) scale = ClearOfOthers(rect, scale);
        if (MathF.Abs(scale - _scale) < 1e-4f) return;
        _scale = scale;
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The largest scale from 1 to <paramref name="scale"/> at which the box meets none of <see cref="_avoid"/>.</summary>
    private float ClearOfOthers(UIRect rect, float scale)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var pivot = new Vector2(rect.Position.X, rect.Position.Y);
        float now = MathF.Max(rect.LocalScale.X, 1e-3f);
        var low = (new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)) - pivot) / now;
        var high = (new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)) - pivot) / now;
        bool Clear(float s)
        {
            Span<Vector3> o = stackalloc Vector3[4];
            var min = pivot + low * s;
            var max = pivot + high * s;
            foreach (var other in _avoid)
            {
                if (!other.SceneObject.ActiveInHierarchy) continue;
                other.GetWorldCorners(o);
                if (min.X < MathF.Max(o[0].X, o[2].X) && MathF.Min(o[0].X, o[2].X) < max.X
                    && min.Y < MathF.Max(o[0].Y, o[2].Y) && MathF.Min(o[0].Y, o[2].Y) < max.Y) return false;
            }
            return true;
        }
        if (Clear(scale)) return scale;
        float a = 1f, b = scale;
        for (int i = 0; i < 12; i++)
        {
            float m = (a + b) * 0.5f;
            if (Clear(m)) a = m;
            else b = m;
        }
        return a;
    }
}
