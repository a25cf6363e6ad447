using MedDrift.Platform;

namespace MedDrift.Game.Tests.Audio;

/// <summary>
/// The engine's silent output (voices last as long as their clips) that also keeps the volume each
/// voice was last given, so a test can tell a track that plays silently from one that is heard.
/// </summary>
internal sealed class HeardAudioOutput : IAudioOutput
{
    private readonly SilentAudioOutput _silent;
    private readonly Dictionary<int, float> _volumes = new();
    private readonly Dictionary<AudioClip, int> _latestVoice = new();

    public HeardAudioOutput(Engine engine) => _silent = new SilentAudioOutput(() => engine.Clock.RealTime);

    public bool IsAudible => false;

    /// <summary>Voices started so far, playing or not.</summary>
    public int Started { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int voice = _silent.Play(clip, volume, pitch, loop);
        _volumes[voice] = volume;
        _latestVoice[clip] = voice;
        Started++;
        return voice;
    }

    public void Stop(int voice) => _silent.Stop(voice);

    public bool IsPlaying(int voice) => _silent.IsPlaying(voice);

    public void SetVolume(int voice, float volume) => _volumes[voice] = volume;

    public void SetPitch(int voice, float pitch) => _silent.SetPitch(voice, pitch);

    /// <summary>The voice most recently started for <paramref name="clip"/>.</summary>
    public int VoiceOf(AudioClip clip) => _latestVoice[clip];

    /// <summary>What reaches the speaker from that voice: its volume after the source and the mixer.</summary>
    public float Heard(int voice) => _volumes[voice];
}
