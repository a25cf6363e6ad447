namespace MedDrift.Game;

/// <summary>
/// Oscillator shapes as functions of phase (0..1). The saw and square are band-limited with
/// polynomial steps, so high notes do not alias into whistles.
/// </summary>
internal static class Osc
{
    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f));

    /// <summary><paramref name="step"/> is the phase advance per sample (frequency / sample rate).</summary>
    public static float Saw(float phase, float step) => 2f * phase - 1f - Blep(phase, step);

    public static float Square(float phase, float step)
    {
        float half = phase + 0.5f;
        half -= MathF.Floor(half);
        return (phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep(half, step);
    }

    /// <summary>Advances a phase by one sample, wrapping at one.</summary>
    public static float Advance(float phase, float step)
    {
        phase += step;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>The frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static float Hz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);
}
