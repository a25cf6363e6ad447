namespace MedDrift.Platform;

/// <summary>
/// A fixed-size list of named numbers that describes a game's state at one moment (see
/// <see cref="IStateDigestSource"/>). Names are kept by reference, so a source that passes
/// constant strings fills it without garbage.
/// </summary>
public sealed class StateDigest
{
    /// <summary>The most numbers a digest holds; more are dropped.</summary>
    public const int Capacity = 256;

    private readonly string[] _names = new string[Capacity];
    private readonly float[] _values = new float[Capacity];
    private int _count;

    public int Count => _count;

    public string NameAt(int index) => _names[index];

    public float ValueAt(int index) => _values[index];

    public void Clear() => _count = 0;

    public void Add(string name, float value)
    {
        if (_count == Capacity) return;
        _names[_count] = name;
        _values[_count] = value;
        _count++;
    }

    /// <summary>A 32-bit hash (FNV-1a) of the count and every number's bits.</summary>
    public uint Hash()
    {
        uint hash = 2166136261;
        hash = (hash ^ (uint)_count) * 16777619;
        for (int i = 0; i < _count; i++) hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(_values[i])) * 16777619;
        return hash;
    }

    /// <summary>
    /// Where <paramref name="now"/> differs from a checkpoint that kept only the first numbers as they
    /// were, the count of them all and their hash; null when all agree.
    /// </summary>
    public static string? CheckpointDifference(ReadOnlySpan<float> kept, int count, uint hash, StateDigest now)
    {
        int shared = Math.Min(kept.Length, now.Count);
        if (FirstDifference(kept, now, shared) is { } first) return first;
        if (count != now.Count) return FormattableString.Invariant($"{count} numbers were recorded and {now.Count} come now");
        if (hash == now.Hash()) return null;
        return $"a number from {now._names[shared]} on differs";
    }

    /// <summary>
    /// Where <paramref name="now"/> first differs from the recorded numbers, as a line for a person
    /// (names come from <paramref name="now"/>, as recordings keep only the numbers), or null when
    /// they agree bit for bit.
    /// </summary>
    public static string? FirstDifference(ReadOnlySpan<float> recorded, StateDigest now)
    {
        int shared = Math.Min(recorded.Length, now.Count);
        if (FirstDifference(recorded, now, shared) is { } difference) return difference;
        if (recorded.Length == now.Count) return null;
        string first = now.Count > shared ? now._names[shared] : "(nothing)";
        return FormattableString.Invariant($"{recorded.Length} numbers were recorded and {now.Count} come now (from {first} on)");
    }

    private static string? FirstDifference(ReadOnlySpan<float> recorded, StateDigest now, int shared)
    {
        for (int i = 0; i < shared; i++)
        {
            if (BitConverter.SingleToInt32Bits(recorded[i]) == BitConverter.SingleToInt32Bits(now._values[i])) continue;
            return FormattableString.Invariant($"{now._names[i]} was {recorded[i]:R}, is {now._values[i]:R}");
        }
        return null;
    }
}
