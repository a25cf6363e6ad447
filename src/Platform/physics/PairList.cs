/*
 * Stores packed pair keys in an array that grows but never shrinks, so clearing and refilling it
 * reuses the same storage.
 */
namespace MedDrift.Platform;

/// <summary>A growable list of collider pairs, each packed as (lower slot, higher slot) into one key.</summary>
internal sealed class PairList
{
    private ulong[] _items = new ulong[64];

    public int Count { get; private set; }

    public int Capacity => _items.Length;

    /// <summary>
    /// A view of the current array: after an Add that grows the list, it still shows the old one.
    /// </summary>
    public ReadOnlySpan<ulong> Span => _items.AsSpan(0, Count);

    public ulong this[int index] => _items[index];

    /// <summary>
    /// Slots 5 and 2 give the same key in either order, high half 2 and low half 5, so steps
    /// compare by key alone.
    /// </summary>
    public static ulong Key(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    public static int First(ulong key) => (int)(key >> 32);
    public static int Second(ulong key) => (int)(uint)key;

    public void Add(ulong key)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = key;
    }

    public void Clear() => Count = 0;

    public void EnsureCapacity(int capacity)
    {
        if (_items.Length < capacity)
            Array.Resize(ref _items, Math.Max(capacity, _items.Length * 2));
    }
}
