using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Shrinks a dialog's box, evenly, when the canvas is too small to hold it with a margin on every
/// side (a narrow portrait window); where it fits, it keeps its authored size.
/// </summary>
public sealed class FitInCanvas : Component
{
    /// <summary>Canvas units kept free between the box and the canvas's edges.</summary>
    internal float _margin = 12f;

    private float _scale = 1f;

    protected override void OnCreated() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (Transform is not UIRect rect || rect.FindCanvas()?.Transform is not UIRect canvas) return;
        var room = canvas.Rect;
        var size = rect.SizeDelta;
        float scale = 1f;
        if (size.X > 0f) scale = MathF.Min(scale, (room.Width - _margin * 2f) / size.X);
        if (size.Y > 0f) scale = MathF.Min(scale, (room.Height - _margin * 2f) / size.Y);
        scale = Math.Clamp(scale, 0.1f, 1f);
        if (MathF.Abs(scale - _scale) < 1e-4f) return;
        _scale = scale;
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
