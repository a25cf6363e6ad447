using MedDrift.Platform;

namespace MedDrift.Platform.Tests;

/// <summary>An output that keeps what it was told, with voices that play until stopped or ended by the test.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly Dictionary<int, (AudioClip Clip, float Volume, float Pitch, bool Loop)> Voices = new();
    private int _next = 1;

    public bool IsAudible => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Voices[_next] = (clip, volume, pitch, loop);
        return _next++;
    }

    public void Stop(int voice) => Voices.Remove(voice);
    public bool IsPlaying(int voice) => Voices.ContainsKey(voice);
    public void SetVolume(int voice, float volume) { if (Voices.TryGetValue(voice, out var v)) Voices[voice] = v with { Volume = volume }; }
    public void SetPitch(int voice, float pitch) { if (Voices.TryGetValue(voice, out var v)) Voices[voice] = v with { Pitch = pitch }; }
    public void End(int voice) => Voices.Remove(voice);
}
