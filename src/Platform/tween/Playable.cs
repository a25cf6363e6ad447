namespace MedDrift.Platform;

/// <summary>
/// What tweens and sequences share: a clock, a delay, pause and the bookkeeping that lets the
/// runner recycle them. Handles hold a playable with the generation they were given; every end
/// (completion or cancel) bumps the generation, so an old handle can never reach a recycled one.
/// </summary>
internal abstract class Playable
{
    internal readonly TweenRunner Runner;
    internal int Generation;

    /// <summary>Between creation and its end; false while it waits in the pool.</summary>
    internal bool Alive;

    /// <summary>Sits in the runner's active array; the runner alone returns such a playable to its pool.</summary>
    internal bool InList;

    /// <summary>Where it sits in the runner's active array while <see cref="InList"/>; kept up to date by the runner.</summary>
    internal int ListIndex;

    /// <summary>
    /// The runner steps this tween from its own copy of the numbers (see <see cref="ActiveEntry"/>):
    /// any change to what that copy holds must hand the tween back to the general step first.
    /// </summary>
    internal bool OnFastPath;

    /// <summary>Hands the tween back to the general step, if the runner steps it from its own copy.</summary>
    internal void LeaveFastPath()
    {
        if (OnFastPath) Runner.LeaveFastPath(this);
    }

    private bool _paused;
    private bool _realTime;
    private Ease _ease;
    private object? _target;

    internal bool Paused
    {
        get => _paused;
        set
        {
            LeaveFastPath();
            _paused = value;
        }
    }

    /// <summary>A tween taken into a sequence; it then plays on the sequence's timeline.</summary>
    internal bool Adopted;

    internal readonly bool IsTween;

    internal bool RealTime
    {
        get => _realTime;
        set
        {
            LeaveFastPath();
            _realTime = value;
        }
    }

    internal float Delay;

    /// <summary>Seconds since creation; behind the runner's copy while <see cref="OnFastPath"/>.</summary>
    internal float Elapsed;

    internal Ease Ease
    {
        get => _ease;
        set
        {
            LeaveFastPath();
            _ease = value;
        }
    }

    internal Action? Done;

    /// <summary>The object that pause, resume and cancel by target look for.</summary>
    internal object? Target
    {
        get => _target;
        set
        {
            LeaveFastPath();
            _target = value;
        }
    }

    protected Playable(TweenRunner runner, bool isTween)
    {
        Runner = runner;
        IsTween = isTween;
    }

    /// <summary>Advances the own clock; true once the end is reached.</summary>
    internal abstract bool Step(float step);

    /// <summary>Applies the end at once (callbacks included); used by finish.</summary>
    internal abstract void JumpToEnd();

    internal abstract bool Touches(object target);

    /// <summary>Ends the playable without any callback; an old handle goes stale at once.</summary>
    internal virtual void End()
    {
        LeaveFastPath();
        Alive = false;
        Generation++;
    }

    /// <summary>Clears references so a pooled playable keeps nothing alive.</summary>
    internal virtual void Clear()
    {
        LeaveFastPath();
        Done = null;
        _target = null;
        Adopted = false;
        _paused = false;
        _realTime = false;
        Delay = 0f;
        Elapsed = 0f;
    }

    /// <summary>Ends it and runs its completion callback (after the end, so the callback may start new tweens).</summary>
    internal void Complete()
    {
        var done = Done;
        End();
        Runner.Recycle(this);
        if (done != null) Runner.Invoke(done);
    }

    internal void Cancel()
    {
        End();
        Runner.Recycle(this);
    }
}
