using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// What every looping animator shares: the authored start delay, repeat and start and pause
/// switches, the one routine and the one live sequence, starting (a start while running changes
/// nothing) and stopping (which, once ever started, puts the source value back through
/// <see cref="Restore"/>). Each animator adds its source value, its cycle and its restore.
/// </summary>
public abstract class LoopingAnimator : Component, ICycleAnimator
{
    internal float _startDelay;
    internal bool _repeat = true;
    internal bool _animateOnStart;
    internal bool _animateOnPause;
    private bool _animating;
    private RoutineHandle _animationRoutine;
    private protected Sequence _animationSequence;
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

    protected override void OnFirstFrame()
    {
        if (_animateOnStart) StartAnimation();
    }

    public void StartAnimation()
    {
        if (_animating) return;
        _animationRoutine = StartRoutine((_cycle ??= new AnimatorCycle(this, startDelay: true)).Restart());
        _animating = true;
    }

    public void StopAnimation()
    {
        if (Animators.Stop(this, _animationRoutine, ref _animating, ref _animationSequence)) Restore();
    }

    /// <summary>Puts the source value back, through a zero-length (or short) tween in <see cref="_animationSequence"/>.</summary>
    private protected abstract void Restore();

    /// <inheritdoc cref="ICycleAnimator.BuildCycle"/>
    private protected abstract float BuildCycle(bool first);

    float ICycleAnimator.BuildCycle(bool first) => BuildCycle(first);

    float ICycleAnimator.StartDelay => _startDelay;
    bool ICycleAnimator.AnimateOnPause => _animateOnPause;
    bool ICycleAnimator.Repeat => _repeat;
}
