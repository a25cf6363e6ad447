namespace MedDrift.Platform;

/// <summary>
/// The objects at the top of one part of the scene (the running scene's, or those kept across
/// loads), in sibling order. Each object keeps its own slot, so adding one at the end and taking
/// one out cost the same however many there are: a removed object leaves a gap, and the gaps are
/// closed up (in order) when somebody next asks for positions, or when they make up half the list.
/// </summary>
internal sealed class RootList
{
    // Chunks rather than one doubling array: a scene of many loose objects adds no copies as it grows.
    private readonly ChunkedArray<SceneObject?> _slots;
    private int _used;
    private int _gaps;

    /// <summary>
    /// Slots written, copied or walked over since the list was made: one per add or removal, plus
    /// every slot a close-up walks, a move shifts or a destroy-all snapshots. Adding
    /// and destroying n objects costs a small multiple of n of these; a search per object would cost n².
    /// </summary>
    internal long SlotOperations { get; private set; }

    public RootList(int capacity) => _slots = new ChunkedArray<SceneObject?>(Math.Max(capacity, 4));

    /// <summary>The number of objects (gaps closed first, so positions below it are dense).</summary>
    public int Count
    {
        get
        {
            Close();
            return _used;
        }
    }

    public SceneObject this[int index]
    {
        get
        {
            Close();
            if ((uint)index >= (uint)_used) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_used} root objects.");
            return _slots[index]!;
        }
    }

    public void Add(SceneObject o)
    {
        if (o.RootSlot >= 0) return;
        if (_gaps > 16 && _gaps * 2 > _used) Close();
        // A new chunk copies nothing: the slots already written stay where they are.
        if (_used == _slots.Capacity) _slots.Grow();
        SlotOperations++;
        o.RootSlot = _used;
        _slots[_used++] = o;
    }

    /// <summary>Takes the object out; false when it was not in this list.</summary>
    public bool Remove(SceneObject o)
    {
        int slot = o.RootSlot;
        if (slot < 0 || slot >= _used || !ReferenceEquals(_slots[slot], o)) return false;
        SlotOperations++;
        _slots[slot] = null;
        o.RootSlot = -1;
        if (slot == _used - 1) _used--;
        else _gaps++;
        return true;
    }

    public bool Contains(SceneObject o) => o.RootSlot >= 0 && o.RootSlot < _used && ReferenceEquals(_slots[o.RootSlot], o);

    public int IndexOf(SceneObject o)
    {
        if (!Contains(o)) return -1;
        Close();
        return o.RootSlot;
    }

    /// <summary>Moves an object of this list to <paramref name="index"/> (clamped), shifting those between.</summary>
    public void Move(SceneObject o, int index)
    {
        Close();
        int from = o.RootSlot;
        int to = Math.Clamp(index, 0, _used - 1);
        if (from == to) return;
        SlotOperations += Math.Abs(to - from) + 1;
        if (from < to) _slots.Copy(from + 1, from, to - from);
        else _slots.Copy(to, to + 1, from - to);
        _slots[to] = o;
        for (int i = Math.Min(from, to); i <= Math.Max(from, to); i++) _slots[i]!.RootSlot = i;
    }

    /// <summary>
    /// Destroys every object now, last first. Objects made by the destroyed ones' callbacks are
    /// left alone, as are those the callbacks take out of this list.
    /// </summary>
    public void DestroyAll()
    {
        Close();
        int count = _used;
        if (count == 0) return;
        SlotOperations += count;
        var snapshot = System.Buffers.ArrayPool<SceneObject>.Shared.Rent(count);
        try
        {
            _slots.CopyTo(snapshot, count);
            for (int i = count - 1; i >= 0; i--)
            {
                var o = snapshot[i];
                if (Contains(o)) o.DestroyNow();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<SceneObject>.Shared.Return(snapshot);
        }
    }

    // Closes the gaps, keeping the order.
    private void Close()
    {
        if (_gaps == 0) return;
        SlotOperations += _used;
        int kept = 0;
        for (int i = 0; i < _used; i++)
        {
            var o = _slots[i];
            if (o is null) continue;
            o.RootSlot = kept;
            _slots[kept++] = o;
        }
        _slots.Clear(kept, _used - kept);
        _used = kept;
        _gaps = 0;
    }
}
