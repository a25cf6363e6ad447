using System.Runtime.InteropServices;

namespace MedDrift.Platform;

/// <summary>
/// One pooled sequence: slots laid end to end on a timeline that plays as one unit. The sequence's
/// own ease bends the timeline, so its tweens may be moved backwards as well as forwards; each
/// frame only the slots whose standing changed, and the one the position is inside, are touched.
/// </summary>
internal sealed class SequenceCore : Playable
{
    /// <summary>
    /// The slots. Pooled sequences pass from one user to the next, so each starts with room for a
    /// long walk of waypoints: a short one handed to a long walker would otherwise grow mid-game.
    /// </summary>
    internal readonly List<SequenceEntry> Entries = new(InitialSlots);

    internal const int InitialSlots = 48;

    /// <summary>The length of the timeline (delay excluded), kept up to date as slots are appended.</summary>
    internal float Total;

    /// <summary>Set at the first update; from then on no slot may be appended.</summary>
    internal bool Started;

    // The slot the position was inside after the last move (or -1), kept at hand for the next frame.
    private int _inside = -1;
    private float _insideStart;
    private float _insideEnd;
    private TweenCore? _insideTween;

    public SequenceCore(TweenRunner runner) : base(runner, isTween: false) { }

    internal void Append(TweenCore? tween, Action? call, float length)
    {
        Entries.Add(new SequenceEntry { Tween = tween, Call = call, Start = Total, Length = length });
        Total += length;
    }

    /// <summary>Lays the slots end to end; a tween's delay may still change until the sequence starts.</summary>
    internal void Relayout()
    {
        float at = 0f;
        var span = CollectionsMarshal.AsSpan(Entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var entry = ref span[i];
            if (entry.Tween != null) entry.Length = entry.Tween.Length;
            entry.Start = at;
            at += entry.Length;
        }
        Total = at;
    }

    internal override bool Step(float step)
    {
        if (!Started) Begin();
        Elapsed += step;
        if (Elapsed < Delay) return false;
        float local = Elapsed - Delay;
        if (local >= Total)
        {
            MoveTo(Total);
            return true;
        }
        // Overshooting eases are held inside the timeline: the slots clamp at its ends anyway.
        float position = Ease == Ease.Linear ? local : Math.Clamp(Total * Easing.Evaluate(Ease, local / Total), 0f, Total);

        // Most frames the position stays inside the slot it was in: slots never overlap, so no
        // other slot can change its standing and only that one needs to move.
        if (_inside >= 0 && position >= _insideStart && position < _insideEnd)
        {
            if (_insideTween is { } tween && (tween.Target == null || !tween.TargetGone)) tween.GotoInSequence(position - _insideStart);
            return false;
        }
        MoveTo(position);
        return false;
    }

    internal override void JumpToEnd()
    {
        if (!Started) Begin();
        Elapsed = Delay + Total;
        MoveTo(Total);
    }

    private void Begin()
    {
        Started = true;
        Relayout();
    }

    internal override bool Touches(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        foreach (var entry in Entries)
        {
            if (entry.Tween != null && entry.Tween.Touches(target)) return true;
        }
        return false;
    }

    /// <summary>
    /// Brings every slot to the timeline position: slots left behind end (in order), slots moved back
    /// over rewind (last first), and the slot the position is inside goes last, so it has the final say
    /// over a property that several slots share. Returns early when a callback ended the sequence.
    /// </summary>
    private void MoveTo(float position)
    {
        _inside = -1;

        int generation = Generation;
        var entries = Entries;

        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Phase == EntryPhase.After || position < entry.End) continue;
            SetPhase(i, EntryPhase.After);
            if (entry.Tween != null)
            {
                // A tween whose object was destroyed is skipped; the rest of the timeline plays on.
                if (entry.Tween.TargetGone) continue;
                // Its completion callback runs each time the timeline passes its end.
                entry.Tween.ShowEnd();
                if (entry.Tween.Done != null) Runner.Invoke(entry.Tween.Done);
            }
            else if (entry.Call != null)
            {
                Runner.Invoke(entry.Call);
            }
            if (Generation != generation) return;
        }

        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Phase == EntryPhase.Before || position >= entry.Start) continue;
            SetPhase(i, EntryPhase.Before);
            if (entry.Tween is { TargetGone: false } rewound) rewound.Goto(-1f);
        }

        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (position < entry.Start || position >= entry.End) continue;
            SetPhase(i, EntryPhase.Inside);
            _inside = i;
            _insideStart = entry.Start;
            _insideEnd = entry.End;
            _insideTween = entry.Tween;
            if (entry.Tween is { TargetGone: false } playing) playing.Goto(position - entry.Start);
        }
    }

    private void SetPhase(int index, EntryPhase phase)
    {
        var span = CollectionsMarshal.AsSpan(Entries);
        span[index].Phase = phase;
    }

    internal override void End()
    {
        base.End();
        // The slots' tweens end with their sequence; their handles go stale with it.
        foreach (var entry in Entries)
        {
            if (entry.Tween is { Alive: true } tween)
            {
                tween.End();
                Runner.Recycle(tween);
            }
        }
    }

    internal override void Clear()
    {
        base.Clear();
        Entries.Clear();
        Total = 0f;
        Started = false;
        _inside = -1;
        _insideTween = null;
    }
}
