using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Walks an object through a list of waypoints, each after its own pause and over its own time, and
/// from the last one back to the first while it repeats. The walk starts at once, with no start delay;
/// a stop puts the object on the first waypoint. Every waypoint needs its position set, and the list
/// at least one waypoint.
/// </summary>
public sealed class TransformWorldPositionAnimator : Component, ICycleAnimator
{
    private Transform? _transform;
    internal TransformWorldPositionAnimatorData[] _transformWorldPositionAnimatorDataArray = Array.Empty<TransformWorldPositionAnimatorData>();
    internal bool _repeat = true;
    internal bool _animateOnStart;
    internal bool _animateOnPause;
    /// <summary>Authored set, the walker never moves: a start returns at once and a stop finds nothing to stop.</summary>
    internal bool _animating;
    private RoutineHandle _animationRoutine;
    private Sequence _animationSequence;
    private AnimatorCycle? _cycle;

    public bool Animating => _animating;

    /// <summary>A copy starts idle, with a routine and sequences of its own (an authored animating flag is copied as it stands).</summary>
    protected override void OnCloned(Component source)
    {
        _animationRoutine = default;
        _animationSequence = default;
        _cycle = null;
    }

    protected override void OnCreated() => _transform = Transform;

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
        var first = _transformWorldPositionAnimatorDataArray[0];
        Animators.Replace(ref _animationSequence,
            Animators.Tweens.To(_transform, TransformProperty.Position, first.Position!.LocalPosition, 0f).WithEase(first.EaseType), _animateOnPause);
    }

    private IEnumerator<Wait> Animation() => (_cycle ??= new AnimatorCycle(this, startDelay: false)).Restart();

    /// <summary>The targets are read now: a waypoint moved during a walk counts from the next walk on.</summary>
    float ICycleAnimator.BuildCycle(bool first)
    {
        var sequence = Animators.Renew(ref _animationSequence, _animateOnPause);
        var tweens = Animators.Tweens;
        float total = 0f;
        foreach (var waypoint in _transformWorldPositionAnimatorDataArray)
        {
            // With reduce motion a walker keeps its path and takes its time over it.
            float duration = Animators.Slow(waypoint.Duration);
            sequence.ThenWait(waypoint.DelayUntilStart)
                .Then(tweens.To(_transform!, TransformProperty.Position, waypoint.Position!.LocalPosition, duration).WithEase(waypoint.EaseType));
            total += waypoint.DelayUntilStart + duration;
        }
        return total;
    }

    float ICycleAnimator.StartDelay => 0f;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
