using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Punches any object's scale: it springs towards its scale plus the punch and swings back and forth
/// about where it began, ending exactly there; then a pause, and again.
/// </summary>
public sealed class TransformPunchScaleAnimator : Component, ICycleAnimator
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
    internal float _startDelay;
    internal float _duration = 0.4f;
    internal float _nextAnimationDelay = 1f;
    internal bool _repeat = true;
    internal bool _animateOnStart;
    internal bool _animateOnPause;
    private bool _animating;
    private RoutineHandle _animationRoutine;
    private Sequence _animationSequence;
    private AnimatorCycle? _cycle;

    public bool Animating => _animating;

    /// <summary>A copy starts idle, with a routine and sequences of its own.</summary>
    protected override void OnCloned(Component source)
    {
        _animating = false;
        _animationRoutine = default;
        _animationSequence = default;
        _cycle = null;
    }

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

    protected override void OnFirstFrame()
    {
        if (_animateOnStart) StartAnimation();
    }

    public void StartAnimation()
    {
        if (_animating) return;
        _animationRoutine = StartRoutine(Animation());
        _animating = true;
    }

    public void StopAnimation()
    {
        if (!Animators.Stop(this, _animationRoutine, ref _animating, ref _animationSequence) || _transform == null) return;
        Animators.Replace(ref _animationSequence, Animators.Tweens.To(_transform, TransformProperty.LocalScale, _sourceScale, 0f).WithEase(_ease), _animateOnPause);
    }

    private IEnumerator<Wait> Animation() => (_cycle ??= new AnimatorCycle(this, startDelay: true)).Restart();

    float ICycleAnimator.BuildCycle(bool first)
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

    float ICycleAnimator.StartDelay => _startDelay;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
