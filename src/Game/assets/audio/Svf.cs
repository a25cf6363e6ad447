namespace MedDrift.Game;

/// <summary>
/// A state-variable filter (trapezoidal, so it stays stable while its cutoff sweeps) giving low,
/// band and high pass at once. Set the cutoff as often as it moves; every few samples is plenty.
/// </summary>
internal struct Svf
{
    private float _ic1, _ic2, _a1, _a2, _a3, _k;

    public Svf(float cutoff, float resonance, int sampleRate) : this() => Tune(cutoff, resonance, sampleRate);

    /// <summary><paramref name="resonance"/> is the filter's Q: 0.707 is flat, higher rings.</summary>
    public void Tune(float cutoff, float resonance, int sampleRate)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, sampleRate * 0.45f) / sampleRate);
        _k = 1f / MathF.Max(resonance, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Low(float x)
    {
        Step(x, out _, out float low);
        return low;
    }

    public float Band(float x)
    {
        Step(x, out float band, out _);
        return band;
    }

    public float High(float x)
    {
        Step(x, out float band, out float low);
        return x - _k * band - low;
    }

    private void Step(float x, out float band, out float low)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        band = v1;
        low = v2;
    }
}
