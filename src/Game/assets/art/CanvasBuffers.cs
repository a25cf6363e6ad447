namespace MedDrift.Game;

/// <summary>
/// The float buffers of the canvases painted in one go (<see cref="GameArt.Generate"/>): a
/// finished picture hands its buffer on to the next one, so painting every picture needs the
/// buffers of the few painted at once, not one per picture. Outside a batch every canvas has its
/// own; when the last batch ends the buffers are let go.
/// </summary>
internal static class CanvasBuffers
{
    private static readonly List<float[]> Free = new();
    private static int _batches;

    public static Batch Open()
    {
        lock (Free) _batches++;
        return new Batch();
    }

    /// <summary>A buffer of at least <paramref name="length"/> floats, the first <paramref name="length"/> of them zero.</summary>
    public static float[] Take(int length)
    {
        float[]? best = null;
        lock (Free)
        {
            int at = -1;
            for (int i = 0; i < Free.Count; i++)
            {
                var b = Free[i];
                if (b.Length >= length && (best is null || b.Length < best.Length))
                {
                    best = b;
                    at = i;
                }
            }
            if (at >= 0) Free.RemoveAt(at);
        }
        if (best is null) return new float[length];
        Array.Clear(best, 0, length);
        return best;
    }

    public static void Give(float[] buffer)
    {
        lock (Free)
        {
            if (_batches > 0 && buffer.Length > 0) Free.Add(buffer);
        }
    }

    public readonly struct Batch : IDisposable
    {
        public void Dispose()
        {
            lock (Free)
            {
                if (--_batches == 0) Free.Clear();
            }
        }
    }
}
