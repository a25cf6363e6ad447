using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Lifts a control anchored to the bottom of the screen above an ad banner showing along the
/// bottom edge, and lets it back down when the banner goes. The banner keeps its size in pixels
/// while the HUD scales with the window, so in small or square windows it would otherwise cover the
/// booster.
/// </summary>
public sealed class KeepAboveBanner : Component
{
    private UIRect? _rect;
    private Vector2 _authored;
    private float _lift = float.NaN;

    protected override void OnCreated()
    {
        _rect = Transform as UIRect;
        if (_rect != null) _authored = _rect.AnchoredPosition;
    }

    protected override void OnFrame()
    {
        if (_rect == null) return;
        float pixels = AdController.Instance?.BottomBannerHeightPixels ?? 0f;
        float scale = _rect.FindCanvas()?.ScaleFactor ?? 1f;
        float lift = pixels / MathF.Max(scale, 1e-4f);
        if (lift == _lift) return;
        // Anything else that moves the control (a narrow layout) has settled its authored place by now.
        if (!float.IsNaN(_lift)) _authored = _rect.AnchoredPosition - new Vector2(0f, _lift);
        _lift = lift;
        _rect.AnchoredPosition = _authored + new Vector2(0f, lift);
    }
}
