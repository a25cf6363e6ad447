namespace MedDrift.Platform;

/// <summary>
/// A handle to a sequence: tweens, pauses and callbacks laid end to end, played as one unit. Build
/// it right after making it (before the next tween update); it then plays at once. Like a tween
/// handle it goes stale when the sequence ends, and a stale handle does nothing.
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceCore? _core;
    private readonly int _generation;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    private SequenceCore? Live => _core != null && _core.Generation == _generation ? _core : null;

    public bool IsAlive => Live != null;

    public bool IsPaused => Live?.Paused ?? false;

    /// <summary>The timeline's length in seconds, its own delay excluded.</summary>
    public float Length
    {
        get
        {
            if (Live is not { } s) return 0f;
            if (!s.Started) s.Relayout();
            return s.Total;
        }
    }

    /// <summary>
    /// Appends a tween that has not played yet; it then plays on this sequence's timeline, for its
    /// own delay and duration. Appending to a stale sequence cancels the tween, so it never plays loose.
    /// </summary>
    public Sequence Then(Tween tween)
    {
        var t = tween.Live ?? throw new ArgumentException("The tween has already ended.", nameof(tween));
        if (Live is not { } s)
        {
            tween.Cancel();
            return this;
        }
        if (t.Owner != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (t.Begun || t.Elapsed > 0f) throw new InvalidOperationException("The tween is already playing on its own.");
        if (t.Runner != s.Runner) throw new InvalidOperationException("The tween belongs to another runner.");
        Appendable(s).Append(t, null, t.Length);
        t.Owner = s;
        t.Adopted = true;
        return this;
    }

    /// <summary>Appends a pause of <paramref name="seconds"/>.</summary>
    public Sequence ThenWait(float seconds)
    {
        TweenRunner.CheckSeconds(seconds, nameof(seconds));
        if (Live is { } s) Appendable(s).Append(null, null, seconds);
        return this;
    }

    /// <summary>Appends a callback, run when the timeline reaches this point.</summary>
    public Sequence ThenCall(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } s) Appendable(s).Append(null, callback, 0f);
        return this;
    }

    /// <summary>Bends the whole timeline (sequences start Linear); each tween keeps its own ease inside its slot.</summary>
    public Sequence WithEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    public Sequence WithDelay(float seconds)
    {
        TweenRunner.CheckSeconds(seconds, nameof(seconds));
        if (Live is { } s)
        {
            if (s.Started) throw new InvalidOperationException("The sequence is already playing; give its delay when it starts.");
            s.Delay = seconds;
        }
        return this;
    }

    public Sequence WhenDone(Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (Live is { } s) s.Done = onDone;
        return this;
    }

    /// <summary>Plays the whole sequence on real time, ignoring the time scale; its tweens' own settings do not count.</summary>
    public Sequence InRealTime(bool realTime = true)
    {
        if (Live is { } s) s.RealTime = realTime;
        return this;
    }

    public Sequence Tagged(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Live is { } s) s.Target = target;
        return this;
    }

    /// <summary>Stops it where it is: no further slot plays and no completion callback runs.</summary>
    public void Cancel() => Live?.Cancel();

    /// <summary>Jumps to the end: every slot left plays its end and callbacks, then the completion callback.</summary>
    public void Finish()
    {
        if (Live is not { } s) return;
        s.JumpToEnd();
        if (s.Alive) s.Complete();
    }

    public void Pause()
    {
        if (Live is { } s) s.Paused = true;
    }

    public void Resume()
    {
        if (Live is { } s) s.Paused = false;
    }

    private static SequenceCore Appendable(SequenceCore s) =>
        s.Started ? throw new InvalidOperationException("The sequence is already playing; append to it before the next tween update.") : s;
}
