using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The play button's pulse: the scale animator's swell and settle, restarted from its start delay with
/// the scale put back whenever the button is enabled (when so authored). Deactivating the button ends
/// the routine without a stop, so that restart is what brings the pulse back when the button shows again.
/// </summary>
public sealed class UIButtonSpecialPlayGameAnimation : LoopingAnimator
{
    private UIRect? _rectTransform;
    private Vector3 _sourceScale;
    internal Vector2 _animationScale = new(1.04f, 1.04f);
    internal Ease _ease = Ease.OutSine;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;
    internal bool _animateOnEnable;

    protected override void OnCreated()
    {
        _rectTransform = Transform as UIRect;
        if (_rectTransform != null) _sourceScale = _rectTransform.LocalScale;
    }

    /// <summary>Also on the first activation, before the first frame: a start authored for that frame then finds the pulse running.</summary>
    protected override void OnEnabled()
    {
        if (!_animateOnEnable) return;
        StopAnimation();
        StartAnimation();
    }

    private protected override void Restore()
    {
        if (_rectTransform == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.To(_rectTransform, TransformProperty.LocalScale, _sourceScale, 0f).WithEase(_ease), _animateOnPause);
    }

    private protected override float BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_rectTransform != null)
        {
            var tweens = Animators.Tweens;
            var target = Animators.Near(_sourceScale, new Vector3(_animationScale.X, _animationScale.Y, _sourceScale.Z));
            sequence.Then(tweens.To(_rectTransform, TransformProperty.LocalScale, target, duration).WithEase(_ease))
                .Then(tweens.To(_rectTransform, TransformProperty.LocalScale, _sourceScale, duration).WithEase(_ease));
        }
        return 2f * duration + _nextAnimationDelay;
    }
}
