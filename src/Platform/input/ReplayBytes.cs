namespace MedDrift.Platform;

/// <summary>The first <see cref="Length"/> bytes of a recorder's chunks, which are never written again: safe to read from any thread.</summary>
internal readonly struct ReplayBytes
{
    private readonly byte[][] _chunks;

    public ReplayBytes(byte[][] chunks, int length)
    {
        _chunks = chunks;
        Length = length;
    }

    public int Length { get; }

    public void CopyTo(Span<byte> into)
    {
        int left = Length, at = 0;
        foreach (var chunk in _chunks)
        {
            if (left == 0) break;
            int count = Math.Min(left, chunk.Length);
            chunk.AsSpan(0, count).CopyTo(into[at..]);
            at += count;
            left -= count;
        }
    }
}
