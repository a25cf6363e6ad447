/*
 * Runs the per-frame, after-frame or physics-step callback over a sorted list of components. Run
 * walks the list by index while Add and Remove may be called from inside the callbacks. During a
 * pass, additions wait in a second list and removals leave null holes; Commit then settles both.
 * Outside a pass, both act on the list at once.
 */
namespace MedDrift.Platform;

/// <summary>
/// The components that receive one kind of scheduled callback, sorted by frame order then creation
/// order. Changes made while a pass runs are held back and committed once the pass ends, so a pass
/// never sees a half-changed list.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> _items = new(256);
    private readonly List<Component> _pendingAdds = new(64);
    private bool _iterating;
    private bool _hasHoles;

    /// <summary>
    /// Counts holes during a pass, but not waiting additions.
    /// </summary>
    public int Count => _items.Count;

    public void Add(Component c)
    {
        if (_iterating) _pendingAdds.Add(c);
        else InsertSorted(c);
    }

    public void Remove(Component c)
    {
        // A component added and removed within one pass is only waiting, so dropping it here is
        // enough.
        int pending = _pendingAdds.IndexOf(c);
        if (pending >= 0)
        {
            _pendingAdds.RemoveAt(pending);
            return;
        }
        int i = _items.IndexOf(c);
        if (i < 0) return;
        if (_iterating)
        {
            // Removing the entry would shift later ones down and make the running loop skip one.
            _items[i] = null;
            _hasHoles = true;
        }
        else
        {
            _items.RemoveAt(i);
        }
    }

    public void Run(CallbackKind kind, Engine engine)
    {
        _iterating = true;
        try
        {
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _items[i];
                // Flags are read at each turn, so a component disabled by an earlier callback is
                // skipped in this same pass.
                if (c == null || !c.Started || !c.EnabledCalled || c.DestroyedFlag) continue;
                try
                {
                    switch (kind)
                    {
                        case CallbackKind.Frame: c.OnFrame(); break;
                        case CallbackKind.AfterFrame: c.OnAfterFrame(); break;
                        case CallbackKind.PhysicsStep: c.OnPhysicsStep(); break;
                    }
                }
                catch (Exception e)
                {
                    App.ReportException(e);
                }
            }
        }
        finally
        {
            _iterating = false;
            Commit();
        }
    }

    private void Commit()
    {
        // Holes go first, because InsertSorted stops at a null and could misplace a new component.
        if (_hasHoles)
        {
            _items.RemoveAll(static c => c == null);
            _hasHoles = false;
        }
        if (_pendingAdds.Count > 0)
        {
            for (int i = 0; i < _pendingAdds.Count; i++) InsertSorted(_pendingAdds[i]);
            _pendingAdds.Clear();
        }
    }

    private void InsertSorted(Component c)
    {
        // New components nearly always sort last (newest serial), so search from the end.
        int i = _items.Count;
        while (i > 0)
        {
            var prev = _items[i - 1];
            // With orders 0, 0, 5, a newer component of order 0 passes the 5 and lands at index 2.
            if (prev == null || Compare(prev, c) <= 0) break;
            i--;
        }
        _items.Insert(i, c);
    }

    private static int Compare(Component a, Component b)
    {
        int byOrder = a.Info.Order.CompareTo(b.Info.Order);
        return byOrder != 0 ? byOrder : a.Serial.CompareTo(b.Serial);
    }

    public void Clear()
    {
        _items.Clear();
        _pendingAdds.Clear();
    }
}
