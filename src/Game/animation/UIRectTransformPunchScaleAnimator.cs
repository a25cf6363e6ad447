using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Punches a UI rect's scale: it springs towards its scale plus the punch and swings back and forth
/// about where it began, ending exactly there; then a pause, and again.
/// </summary>
public sealed class UIRectTransformPunchScaleAnimator : LoopingAnimator
{
    /// <summary>The punch's tail, added to the cycle's wait after the punch itself.</summary>
    internal const float PunchTail = 0.05f;

    private UIRect? _rectTransform;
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
        float duration = Animators.Slow(_duration);
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        if (_rectTransform != null)
        {
            sequence.Then(Animators.Tweens.Punch(_rectTransform, TransformProperty.LocalScale, Animators.Small(_animationPunchScale), duration,
                _animationVibrato, _animationElasticity).WithEase(_ease));
        }
        return duration + PunchTail + _nextAnimationDelay;
    }
}
