namespace MedDrift.Platform;

/// <summary>
/// An array of slots that grows without copying what it holds: past its first chunk it adds fixed
/// chunks of <see cref="ChunkSize"/> slots. A scene built up to tens of thousands of objects thus
/// allocates each slot once, where a doubling array would allocate (and copy) about twice as many.
/// The first chunk starts small and doubles up to the full size, so a small engine stays small.
/// </summary>
internal sealed class ChunkedArray<T>
{
    public const int ChunkShift = 10;
    public const int ChunkSize = 1 << ChunkShift;
    private const int Mask = ChunkSize - 1;

    private T[][] _chunks;
    private int _chunkCount = 1;

    public ChunkedArray(int capacity)
    {
        _chunks = new T[4][];
        _chunks[0] = new T[Math.Clamp(capacity, 1, ChunkSize)];
    }

    public int Capacity => _chunkCount == 1 ? _chunks[0].Length : _chunkCount * ChunkSize;

    public ref T this[int index] => ref _chunks[index >> ChunkShift][index & Mask];

    /// <summary>The chunk holding slots from <c>k * ChunkSize</c> on, for loops that walk it directly.</summary>
    public T[] Chunk(int k) => _chunks[k];

    /// <summary>Makes room for at least one more slot past <see cref="Capacity"/>.</summary>
    public void Grow()
    {
        if (_chunkCount == 1 && _chunks[0].Length < ChunkSize)
        {
            Array.Resize(ref _chunks[0], Math.Min(_chunks[0].Length * 2, ChunkSize));
            return;
        }
        if (_chunkCount == _chunks.Length) Array.Resize(ref _chunks, _chunks.Length * 2);
        _chunks[_chunkCount++] = new T[ChunkSize];
    }

    /// <summary>Copies <paramref name="count"/> slots from <paramref name="from"/> to <paramref name="to"/>; the ranges may overlap.</summary>
    public void Copy(int from, int to, int count)
    {
        if (to < from)
            for (int i = 0; i < count; i++) this[to + i] = this[from + i];
        else
            for (int i = count - 1; i >= 0; i--) this[to + i] = this[from + i];
    }

    public void CopyTo(T[] destination, int count)
    {
        for (int i = 0; i < count; i++) destination[i] = this[i];
    }

    public void Clear(int start, int count)
    {
        for (int i = start; i < start + count; i++) this[i] = default!;
    }
}
