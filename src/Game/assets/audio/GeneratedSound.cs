using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>A synthesised sound: mono float samples in -1..1 at <see cref="SampleRate"/>.</summary>
public sealed record GeneratedSound(string Name, float[] Samples, int SampleRate)
{
    /// <summary>The length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>The sound as a mono clip the audio engine can play.</summary>
    public AudioClip ToClip() => AudioClip.FromFloats(Name, Samples, 1, SampleRate);
}
