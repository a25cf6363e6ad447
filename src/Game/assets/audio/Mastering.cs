namespace MedDrift.Game;

/// <summary>
/// The last steps every generated sound goes through: DC removal, gentle edge fades, reverb
/// mixing and level setting, so that all sounds peak near -3 dBFS without clipping and sit at a
/// similar loudness.
/// </summary>
internal static class Mastering
{
    /// <summary>-3 dBFS: the loudest any generated sound gets.</summary>
    public const float PeakCeiling = 0.7079458f;

    public static float Peak(ReadOnlySpan<float> x)
    {
        float peak = 0f;
        foreach (float v in x) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    /// <summary>The loudest RMS over any window of <paramref name="window"/> samples (stepped by half a window).</summary>
    public static float LoudestRms(ReadOnlySpan<float> x, int window)
    {
        window = Math.Clamp(window, 1, Math.Max(1, x.Length));
        float loudest = 0f;
        for (int start = 0; start + window <= x.Length; start += Math.Max(1, window / 2))
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += x[i] * x[i];
            loudest = MathF.Max(loudest, (float)Math.Sqrt(sum / window));
        }
        return loudest;
    }

    /// <summary>
    /// Scales the sound so its peak sits at the ceiling, unless that would make its loudest
    /// moment louder than <paramref name="rmsCeiling"/>, in which case that is the limit.
    /// Short clicks end up at the peak ceiling, long roars at the loudness ceiling.
    /// </summary>
    public static void Level(float[] x, int sampleRate, float rmsCeiling)
    {
        float peak = Peak(x);
        if (peak <= 0f) return;
        float gain = PeakCeiling / peak;
        float rms = LoudestRms(x, sampleRate / 20);
        if (rms * gain > rmsCeiling) gain = rmsCeiling / rms;
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }

    /// <summary>Removes any constant offset, which would waste headroom and thump at start and stop.</summary>
    public static void RemoveDc(float[] x)
    {
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float y = x[i] - previousIn + 0.995f * previousOut;
            previousIn = x[i];
            previousOut = y;
            x[i] = y;
        }
    }

    /// <summary>Fades the first and last few milliseconds so a sound never starts or stops with a click.</summary>
    public static void Edges(float[] x, int sampleRate, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        int a = Math.Min(x.Length, (int)(fadeIn * sampleRate));
        for (int i = 0; i < a; i++) x[i] *= (float)i / a;
        int b = Math.Min(x.Length, (int)(fadeOut * sampleRate));
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)i / b;
    }

    /// <summary>Adds a room to the sound: <paramref name="wet"/> of reverb on top of the dry signal.</summary>
    public static void AddRoom(float[] x, int sampleRate, float wet, float room = 0.75f, float damping = 0.4f)
    {
        var reverb = new Reverb(sampleRate, room, damping);
        for (int i = 0; i < x.Length; i++) x[i] += reverb.Process(x[i]) * wet;
    }

    /// <summary>A smooth saturator: transparent for quiet signals, rounding peaks instead of clipping them.</summary>
    public static float Saturate(float x) => x / (1f + MathF.Abs(x) * 0.35f);
}
