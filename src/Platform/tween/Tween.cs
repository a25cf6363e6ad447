namespace MedDrift.Platform;

/// <summary>
/// A handle to one playing tween. Handles are small values: copy and keep them freely. Once the
/// tween has ended (completed or cancelled) its handle is stale and every call on it does nothing,
/// even after the runner has reused the tween for something else.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    internal TweenCore? Live => _core != null && _core.Generation == _generation ? _core : null;

    /// <summary>True until it completes or is cancelled (also while delayed or paused).</summary>
    public bool IsAlive => Live != null;

    public bool IsPaused => Live is { } c && (c.Owner?.Paused ?? c.Paused);

    /// <summary>Delay plus duration, in seconds; 0 for a stale handle.</summary>
    public float Length => Live?.Length ?? 0f;

    public Tween WithEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits this long before it begins; its start value is read when the wait is over.</summary>
    public Tween WithDelay(float seconds)
    {
        TweenRunner.CheckSeconds(seconds, nameof(seconds));
        if (Live is { } c)
        {
            if (c.Begun || c.Elapsed > 0f || (c.Owner?.Started ?? false))
                throw new InvalidOperationException("The tween is already playing; give its delay when it starts.");
            c.Delay = seconds;
        }
        return this;
    }

    /// <summary>Runs <paramref name="onDone"/> once, when the tween reaches its end (not when cancelled).</summary>
    public Tween WhenDone(Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (Live is { } c) c.Done = onDone;
        return this;
    }

    /// <summary>Plays on real time, ignoring the time scale (as menus do while the game is paused). Inside a sequence the sequence's setting counts.</summary>
    public Tween InRealTime(bool realTime = true)
    {
        if (Live is { } c) c.RealTime = realTime;
        return this;
    }

    /// <summary>Reads the end value as an offset from the start value (resolved when the tween begins).</summary>
    public Tween AsOffset()
    {
        if (Live is { } c)
        {
            if (c.Motion is TweenMotion.Blend or TweenMotion.Punch or TweenMotion.Shake)
                throw new InvalidOperationException("Offsets, punches and shakes are already relative to the start.");
            if (c.Begun) throw new InvalidOperationException("The tween has already begun.");
            c.Relative = true;
        }
        return this;
    }

    /// <summary>Files the tween under <paramref name="target"/> for pause, resume and cancel by target (as well as under what it moves).</summary>
    public Tween Tagged(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Live is { } c)
        {
            // A setter tween has no target of its own; one that moves a target keeps it, as it writes through it.
            if (c.Setter != null) c.Target = target;
            else c.Tag = target;
        }
        return this;
    }

    /// <summary>Stops it where it is, without its completion callback.</summary>
    public void Cancel()
    {
        if (Standalone("cancel") is { } c) c.Cancel();
    }

    /// <summary>Jumps to the end and runs the completion callback.</summary>
    public void Finish()
    {
        if (Standalone("finish") is not { } c) return;
        c.JumpToEnd();
        if (c.Alive) c.Complete();
    }

    public void Pause()
    {
        if (Standalone("pause") is { } c) c.Paused = true;
    }

    public void Resume()
    {
        if (Standalone("resume") is { } c) c.Paused = false;
    }

    private TweenCore? Standalone(string what)
    {
        var c = Live;
        if (c?.Owner != null) throw new InvalidOperationException($"A tween inside a sequence plays on the sequence's timeline; {what} the sequence instead.");
        return c;
    }
}
