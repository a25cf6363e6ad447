namespace MedDrift.Game;

/// <summary>A synthesised sound: mono float samples in -1..1 at <see cref="SampleRate"/>.</summary>
public sealed record GeneratedSound(string Name, float[] Samples, int SampleRate)
{
    /// <summary>The length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;
}
