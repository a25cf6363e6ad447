using System.Runtime.CompilerServices;

namespace MedDrift.Game;

/// <summary>
/// Oscillator shapes as functions of phase (0..1). The saw and square are band-limited with
/// polynomial steps, so high notes do not alias into whistles.
/// </summary>
internal static class Osc
{
    /// <summary>
    /// A sine of a phase in cycles (any value; whole cycles wrap). A polynomial within 0.1 % of
    /// the true sine: its distortion sits 60 dB down, far below anything a mix reveals, and it
    /// is several times quicker than the library sine, which the music calls millions of times.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float x = 2f * (phase - MathF.Floor(phase)) - 1f;
        float y = 4f * x - 4f * x * MathF.Abs(x);
        y = 0.225f * (y * MathF.Abs(y) - y) + y;
        return -y;
    }

    /// <summary>A sine at a phase in cycles pushed by <paramref name="modulation"/> radians: one FM operator.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase, float modulation) => Sine(phase + modulation * (1f / MathF.Tau));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f));

    /// <summary><paramref name="step"/> is the phase advance per sample (frequency / sample rate).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float step) => 2f * phase - 1f - Blep(phase, step);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float step)
    {
        float half = phase + 0.5f;
        half -= MathF.Floor(half);
        return (phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep(half, step);
    }

    /// <summary>Advances a phase by one sample, wrapping at one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Advance(float phase, float step)
    {
        phase += step;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
