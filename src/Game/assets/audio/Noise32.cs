namespace MedDrift.Game;

/// <summary>A tiny seeded white-noise source (xorshift), so every generated sound is the same on every start.</summary>
internal struct Noise32
{
    private uint _state;

    public Noise32(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, uniform in -1..1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>The next value, uniform in 0..1.</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}
