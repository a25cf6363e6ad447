namespace MedDrift.Platform;

/// <summary>
/// An open-addressing set of pair keys, reused from step to step so that finding which contacts
/// began and ended allocates nothing once it has grown to the scene's size. Key 0 marks a free
/// place: a real pair never has it, because its second slot is always above its first.
/// </summary>
internal sealed class PairSet
{
    private ulong[] _keys = new ulong[128];
    private int _count;

    public int Count => _count;

    public void Clear()
    {
        if (_count == 0)
            return;
        Array.Clear(_keys);
        _count = 0;
    }

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(ulong key)
    {
        if ((_count + 1) * 2 > _keys.Length)
            Grow();
        int mask = _keys.Length - 1;
        int i = Slot(key, mask);
        while (true)
        {
            ulong k = _keys[i];
            if (k == key)
                return false;
            if (k == 0)
            {
                _keys[i] = key;
                _count++;
                return true;
            }
            i = (i + 1) & mask;
        }
    }

    public bool Contains(ulong key)
    {
        if (_count == 0)
            return false;
        int mask = _keys.Length - 1;
        int i = Slot(key, mask);
        while (true)
        {
            ulong k = _keys[i];
            if (k == key)
                return true;
            if (k == 0)
                return false;
            i = (i + 1) & mask;
        }
    }

    private static int Slot(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    private void Grow()
    {
        ulong[] old = _keys;
        _keys = new ulong[old.Length * 2];
        _count = 0;
        foreach (ulong k in old)
            if (k != 0)
                Add(k);
    }
}
