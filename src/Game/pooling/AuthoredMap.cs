namespace MedDrift.Game;

/// <summary>
/// A table the scene builders fill entry by entry: looked up by key in constant time and walked in
/// the order the entries were added, which is the order the game relies on when it empties pools.
/// </summary>
public sealed class AuthoredMap<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _byKey = new();
    private readonly List<TKey> _keys = new();
    private readonly List<TValue> _values = new();

    public int Count => _keys.Count;

    /// <summary>Adds an entry at the end. A key can appear once: a second entry for it is an authoring mistake.</summary>
    public void Add(TKey key, TValue value)
    {
        if (!_byKey.TryAdd(key, value)) throw new ArgumentException($"The table already has an entry for {key}.", nameof(key));
        _keys.Add(key);
        _values.Add(value);
    }

    public bool TryGetValue(TKey key, out TValue value) => _byKey.TryGetValue(key, out value!);

    public bool ContainsKey(TKey key) => _byKey.ContainsKey(key);

    public TValue this[TKey key] =>
        _byKey.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"The table has no entry for {key}.");

    /// <summary>The key of the entry at <paramref name="index"/> in authored order.</summary>
    public TKey KeyAt(int index) => _keys[index];

    /// <summary>The value of the entry at <paramref name="index"/> in authored order.</summary>
    public TValue ValueAt(int index) => _values[index];
}
