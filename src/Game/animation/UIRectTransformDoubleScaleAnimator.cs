using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A double beat: a small swell and a bigger one in each cycle, like a heartbeat. The ease bends the
/// cycle's timeline as a whole; each of the four swells keeps the tween library's own default ease.
/// </summary>
public sealed class UIRectTransformDoubleScaleAnimator : LoopingAnimator
{
    /// <summary>Added to the cycle's wait after its four tweens.</summary>
    internal const float BeatTail = 0.05f;

    private UIRect? _rectTransform;
    private Vector3 _sourceScale;
    internal Vector3 _animationFirstScale = new(1.04f, 1.04f, 1.04f);
    internal Vector3 _animationSecondScale = new(1.08f, 1.08f, 1.08f);
    internal Ease _ease = Ease.OutSine;
    internal float _firstScaleDuration = 0.2f;
    internal float _secondScaleDuration = 0.2f;
    internal float _nextAnimationDelay = 0.8f;

    protected override void OnCreated()
    {
        _rectTransform = Transform as UIRect;
        if (_rectTransform != null) _sourceScale = _rectTransform.LocalScale;
    }

    private protected override void Restore()
    {
        if (_rectTransform == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.To(_rectTransform, TransformProperty.LocalScale, _sourceScale, 0f).WithEase(_ease), _animateOnPause);
    }

    private protected override float BuildCycle(bool first)
    {
        float firstScaleDuration = Animators.Slow(_firstScaleDuration);
        float secondScaleDuration = Animators.Slow(_secondScaleDuration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause).WithEase(_ease);
        if (_rectTransform != null)
        {
            var tweens = Animators.Tweens;
            var rect = _rectTransform;
            sequence.Then(tweens.To(rect, TransformProperty.LocalScale, Animators.Near(_sourceScale, _animationFirstScale), firstScaleDuration))
                .Then(tweens.To(rect, TransformProperty.LocalScale, _sourceScale, firstScaleDuration))
                .Then(tweens.To(rect, TransformProperty.LocalScale, Animators.Near(_sourceScale, _animationSecondScale), secondScaleDuration))
                .Then(tweens.To(rect, TransformProperty.LocalScale, _sourceScale, secondScaleDuration));
        }
        return 2f * firstScaleDuration + 2f * secondScaleDuration + BeatTail + _nextAnimationDelay;
    }
}
