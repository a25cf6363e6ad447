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

    internal bool Paused;

    /// <summary>A tween taken into a sequence; it then plays on the sequence's timeline.</summary>
    internal bool Adopted;

    internal readonly bool IsTween;
    internal bool RealTime;
    internal float Delay;
    internal float Elapsed;
    internal Ease Ease;

    /// <summary>Set while this is a loose float tween running towards its end (see <see cref="PlainFloat"/>).</summary>
    internal PlainFloat Plain;

    internal Action? Done;

    /// <summary>The object that pause, resume and cancel by target look for.</summary>
    internal object? Target;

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
        Plain = default;
        Alive = false;
        Generation++;
    }

    /// <summary>Clears references so a pooled playable keeps nothing alive.</summary>
    internal virtual void Clear()
    {
        Plain = default;
        Done = null;
        Target = null;
        Adopted = false;
        Paused = false;
        RealTime = false;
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
