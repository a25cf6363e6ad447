namespace MedDrift.Game;

/// <summary>
/// Sample buffers that the songs of one batch hand on to each other: a part's buses and scratch
/// once it is added into its song, a song's buses once it is mixed. Music made one track after
/// the other, longest first, then needs about the memory of its longest track, not of all of them.
/// Shared by the parts being written at once, so it takes a lock.
/// </summary>
internal sealed class SongBuffers
{
    private readonly List<float[]> _free = new();

    /// <summary>A buffer of at least <paramref name="length"/> samples, the first <paramref name="length"/> of them zero.</summary>
    public float[] Take(int length)
    {
        float[]? best = null;
        lock (_free)
        {
            int at = -1;
            for (int i = 0; i < _free.Count; i++)
            {
                var b = _free[i];
                if (b.Length >= length && (best is null || b.Length < best.Length))
                {
                    best = b;
                    at = i;
                }
            }
            if (at >= 0) _free.RemoveAt(at);
        }
        if (best is null) return new float[length];
        Array.Clear(best, 0, length);
        return best;
    }

    public void Give(float[]? buffer)
    {
        if (buffer is null || buffer.Length == 0) return;
        lock (_free) _free.Add(buffer);
    }
}
