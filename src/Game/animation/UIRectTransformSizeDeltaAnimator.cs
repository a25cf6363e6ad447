/*
 * Records the rect's size delta once at creation; BuildCycle's second tween and Restore's
 * zero-length one both head back to that value, through the sequence field they share.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Resizes a UI rect to a size delta and back, cycle after cycle, in fractions of a unit.</summary>
public sealed class UIRectTransformSizeDeltaAnimator : LoopingAnimator
{
    private UIRect? _rectTransform;
    /// <summary>
    /// Read only in OnCreated, so a size set later by other code is lost when a cycle returns to
    /// this one.
    /// </summary>
    private Vector2 _sourceSizeDelta;
    internal Vector2 _animationSizeDelta = Vector2.Zero;
    internal Ease _ease = Ease.OutSine;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;

    protected override void OnCreated()
    {
        _rectTransform = Transform as UIRect;
        if (_rectTransform != null) _sourceSizeDelta = _rectTransform.SizeDelta;
    }

    private protected override void Restore()
    {
        if (_rectTransform == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.To(_rectTransform, RectProperty.SizeDelta, _sourceSizeDelta, 0f).WithEase(_ease), _animateOnPause);
    }

    private protected override float BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_rectTransform != null)
        {
            var tweens = Animators.Tweens;
            sequence.Then(tweens.To(_rectTransform, RectProperty.SizeDelta, Animators.Near(_sourceSizeDelta, _animationSizeDelta), duration).WithEase(_ease))
                .Then(tweens.To(_rectTransform, RectProperty.SizeDelta, _sourceSizeDelta, duration).WithEase(_ease));
        }
        // Covers both legs and the pause: a slowed duration of 0.4 with a pause of 1 gives 1.8.
        // Without a rect the sequence stays empty, yet the same wait is returned.
        return 2f * duration + _nextAnimationDelay;
    }
}
