/*
 * Reads the image and its colour once at creation, and both the tint cycle and the restore work
 * from that stored colour, so a colour set on the image later is overwritten.
 */
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Tints an image to a colour and back, cycle after cycle; a stop puts its own colour back.</summary>
public sealed class UIImageColorAnimator : LoopingAnimator
{
    private Image? _image;
    private Color _sourceColor;
    internal Color _animationColor = ColorExtension.Red;
    internal Ease _ease = Ease.OutSine;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;

    protected override void OnCreated()
    {
        _image = GetComponent<Image>();
        if (_image != null) _sourceColor = _image.Color;
    }

    private protected override void Restore()
    {
        if (_image == null) return;
        // The zero duration makes this a jump, not a fade.
        Animators.Replace(ref _animationSequence, Animators.Tweens.Color(_image, _sourceColor, 0f).WithEase(_ease), _animateOnPause);
    }

    private protected override float BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_image != null)
        {
            var tweens = Animators.Tweens;
            sequence.Then(tweens.Color(_image, Animators.Near(_sourceColor, _animationColor), duration).WithEase(_ease))
                .Then(tweens.Color(_image, _sourceColor, duration).WithEase(_ease));
        }
        // Uses the same slowed duration as the two tweens, so the pause follows both: at 0.4
        // unslowed, 0.8 + 1 = 1.8 seconds. Without an image the length is the same.
        return 2f * duration + _nextAnimationDelay;
    }
}
