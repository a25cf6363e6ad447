namespace MedDrift.Platform;

/// <summary>
/// Finds the contacts that began and ended by comparing this step's overlapping pairs with the
/// last step's. A collider that is switched off simply stops appearing in the pairs, so its
/// contacts end without any bookkeeping of their own.
/// </summary>
internal sealed class ContactTracker
{
    private PairList _previous = new();
    private PairList _current = new();
    private PairSet _previousSet = new();
    private PairSet _currentSet = new();

    /// <summary>The list this step's pairs are gathered into, emptied for the caller.</summary>
    public PairList BeginGathering()
    {
        _current.Clear();
        return _current;
    }

    /// <summary>How many pairs were in contact at the last comparison.</summary>
    public int TouchingCount => _previous.Count;

    /// <summary>Compares the gathered pairs with the last ones, then keeps them for the next step.</summary>
    public void Compare(PairList begun, PairList ended)
    {
        begun.Clear();
        ended.Clear();
        // As large as the pair lists themselves: a step in which many contacts change allocates nothing either.
        begun.EnsureCapacity(_current.Capacity);
        ended.EnsureCapacity(_previous.Capacity);
        _currentSet.Clear();
        ReadOnlySpan<ulong> current = _current.Span;
        for (int i = 0; i < current.Length; i++)
            _currentSet.Add(current[i]);

        ReadOnlySpan<ulong> previous = _previous.Span;
        for (int i = 0; i < previous.Length; i++)
            if (!_currentSet.Contains(previous[i]))
                ended.Add(previous[i]);
        for (int i = 0; i < current.Length; i++)
            if (!_previousSet.Contains(current[i]))
                begun.Add(current[i]);

        (_previous, _current) = (_current, _previous);
        (_previousSet, _currentSet) = (_currentSet, _previousSet);
    }
}
