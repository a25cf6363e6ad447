/*
 * Start takes a Routine from the pool, or makes one, and runs its body to the first yield; Step
 * later advances the routines whose wait is over, in the order they were started. Ending a routine
 * only clears Running and raises its generation. The entry stays listed until the end of Step,
 * which compacts the list and returns ended entries to the pool, so list positions hold while
 * bodies start or stop routines during the pass.
 */
namespace MedDrift.Platform;

/// <summary>
/// Steps timed routines once per frame, after the every-frame calls. A routine runs at once up to its
/// first wait when started, and its waits count from the next frame on.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new(64);
    private readonly Stack<Routine> _pool = new();
    private readonly GameClock _clock;

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    /// <summary>
    /// Counts ended routines too until Step compacts the list.
    /// </summary>
    public int Count => _running.Count;

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            App.LogEngine($"Routine not started: \"{owner.SceneObject.Name}\" is inactive.");
            return default;
        }
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.Running = true;
        r.Owner = owner;
        r.Body = body;
        // Step skips a routine started in the current frame, so that frame's step is not taken off
        // its first wait.
        r.StartedFrame = _clock.FrameCount;
        // Made before Advance: a body that ends in its first run raises the generation, and a
        // later handle would match the object's next user.
        var handle = new RoutineHandle(r);
        // Listed before the first run so that StopAll called from the body finds it.
        _running.Add(r);
        Advance(r);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) End(handle.Routine!);
    }

    /// <summary>Stops every routine a component started.</summary>
    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Running && _running[i].Owner == owner) End(_running[i]);
    }

    /// <summary>Stops every routine of every component on an object: it was deactivated or destroyed.</summary>
    internal void StopAllOf(SceneObject obj)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Running && r.Owner != null && ReferenceEquals(r.Owner.SceneObject, obj)) End(r);
        }
    }

    internal void Step()
    {
        // Routines started during this pass are appended and wait for the next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.Running || r.StartedFrame == _clock.FrameCount) continue;
            if (Ready(r)) Advance(r);
        }
        // Recycle finished routines, keeping order.
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.Running) _running[write++] = r;
            else Recycle(r);
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    /// <summary>
    /// Timed waits are counted down here, so call it at most once per routine and frame. With steps
    /// of 0.02, a wait of 0.05 goes 0.03, 0.01, -0.01 and is ready on the third.
    /// </summary>
    private bool Ready(Routine r)
    {
        switch (r.Current.Kind)
        {
            case WaitKind.Frame:
                return true;
            case WaitKind.Seconds:
                r.Remaining -= _clock.Step;
                return r.Remaining <= 0f;
            case WaitKind.RealSeconds:
                r.Remaining -= _clock.RealStep;
                return r.Remaining <= 0f;
            case WaitKind.Until:
                try
                {
                    // A null condition counts as met; one that throws ends the routine.
                    return r.Current.Condition == null || r.Current.Condition();
                }
                catch (Exception e)
                {
                    App.ReportException(e);
                    End(r);
                    return false;
                }
            case WaitKind.Routine:
                return !r.Current.Other.IsRunning;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e)
        {
            App.ReportException(e);
            more = false;
        }
        // End has already run in that case, so the yielded wait is dropped.
        if (!r.Running) return; // stopped itself (or its object) from inside
        if (!more)
        {
            End(r);
            return;
        }
        r.Current = r.Body!.Current;
        r.Remaining = r.Current.Duration;
    }

    private static void End(Routine r)
    {
        r.Running = false;
        r.Generation++;
    }

    private void Recycle(Routine r)
    {
        // References are dropped so the pool keeps no owner or body alive; Generation must
        // survive, since old handles are told apart by it.
        r.Owner = null;
        r.Body = null;
        r.Current = default;
        _pool.Push(r);
    }

    /// <summary>
    /// Ends the routines first so that handles still held read as stopped; the entries are not
    /// pooled.
    /// </summary>
    internal void Clear()
    {
        foreach (var r in _running) End(r);
        _running.Clear();
    }
}
