using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The touch ripple: when the button is pressed, a circle shows up fully opaque under the finger and
/// over half a second grows to its full size while it fades out. It plays on real time, so it shows
/// while the game is paused too; a quick second press starts its own ripple over the first. The circle
/// is an image inside the button (under its label) and keeps the hue it is given here.
/// </summary>
public sealed class UIButtonAndroidNativeAnimation : Component, IPointerDownReceiver
{
    internal Color _pressedColor = Color.White;
    internal Image? _circleImage;
    private UIRect? _circleRectTransform;
    private Button? _button;
    private readonly float _animationDuration = 0.5f;

    protected override void OnCreated()
    {
        _button = GetComponent<Button>();
        _circleRectTransform = _circleImage?.Rect;
    }

    protected override void OnFirstFrame()
    {
        if (_circleImage == null || _circleRectTransform == null) return;
        var tweens = Animators.Tweens;
        tweens.To(_circleRectTransform, RectProperty.AnchoredPosition, Vector2.Zero, 0f).InRealTime();
        tweens.To(_circleRectTransform, TransformProperty.LocalScale, Vector3.Zero, 0f).InRealTime();
        _circleImage.Color = _pressedColor;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (_button == null || !_button.Interactable || _circleImage == null || _circleRectTransform == null) return;
        if (Transform is not UIRect rect || !rect.ScreenToLocalPoint(e.Position, out var local)) return;

        var tweens = Animators.Tweens;
        var color = _circleImage.Color;
        tweens.To(_circleRectTransform, RectProperty.AnchoredPosition, local, 0f).InRealTime();
        tweens.To(_circleRectTransform, TransformProperty.LocalScale, Vector3.Zero, 0f).InRealTime();
        tweens.Color(_circleImage, color.WithAlpha(1f), 0f).InRealTime();
        tweens.To(_circleRectTransform, TransformProperty.LocalScale, Vector3.One, _animationDuration).InRealTime();
        tweens.Color(_circleImage, color.WithAlpha(0f), _animationDuration).InRealTime();
    }
}
