using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Punches any object's scale: it springs towards its scale plus the punch and swings back and forth
/// about where it began, ending exactly there; then a pause, and again.
/// </summary>
public sealed class TransformPunchScaleAnimator : LoopingAnimator
{
    /// <summary>The punch's tail, added to the cycle's wait after the punch itself.</summary>
    internal const float PunchTail = UIRectTransformPunchScaleAnimator.PunchTail;

    private Transform? _transform;
    private Vector3 _sourceScale;
    internal Vector3 _animationPunchScale = new(0.05f, 0.05f, 0.05f);
    /// <summary>Swings of the punch: 5..20 (the authoring limit).</summary>
    internal int _animationVibrato = 8;
    /// <summary>How far a swing goes past the start on the far side: 0..1 (the authoring limit).</summary>
    internal float _animationElasticity = 1f;
    internal Ease _ease = Ease.OutSine;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;

    /// <summary>The authoring limits of the punch; run by the scene builders after they set it, never by the running game.</summary>
    internal void ValidateAuthoredSettings()
    {
        _animationVibrato = Math.Clamp(_animationVibrato, 5, 20);
        _animationElasticity = Math.Clamp(_animationElasticity, 0f, 1f);
    }

    protected override void OnCreated()
    {
        _transform = Transform;
        if (_transform != null) _sourceScale = _transform.LocalScale;
    }

    private protected override void Restore()
    {
        if (_transform == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.To(_transform, TransformProperty.LocalScale, _sourceScale, 0f).WithEase(_ease), _animateOnPause);
    }

    private protected override float BuildCycle(bool first)
    {
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_transform != null)
        {
            sequence.Then(Animators.Tweens.Punch(_transform, TransformProperty.LocalScale, Animators.Small(_animationPunchScale), duration,
                _animationVibrato, _animationElasticity).WithEase(_ease));
        }
        return duration + PunchTail + _nextAnimationDelay;
    }
}
