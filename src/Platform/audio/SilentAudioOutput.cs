using System.Diagnostics;

namespace MedDrift.Platform;

/// <summary>
/// Plays nothing, yet keeps every voice "playing" for as long as its clip would last at its
/// pitch (looping voices until stopped), so game code that waits for a sound to finish behaves
/// the same with or without a sound device.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private struct Voice
    {
        public float Length;
        public float Pitch;
        public double Played;
        public double LastTime;
        public bool Loop;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Func<double> _now;
    private int _nextHandle = 1;
    private readonly bool _takesSamples;

    /// <param name="now">Seconds from any fixed start; the default reads a stopwatch.</param>
    /// <param name="takesSamples">
    /// Whether a clip played here lets go of its samples, which silence never needs (for a host
    /// that found no sound device, the only output it will have); by default clips keep them.
    /// </param>
    public SilentAudioOutput(Func<double>? now = null, bool takesSamples = false)
    {
        _takesSamples = takesSamples;
        if (now is null)
        {
            var watch = Stopwatch.StartNew();
            now = () => watch.Elapsed.TotalSeconds;
        }
        _now = now;
    }

    public bool IsAudible => false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_takesSamples) clip.TakeSamples();
        if (_voices.Count >= 64) ForgetFinished();
        int handle = _nextHandle++;
        _voices[handle] = new Voice { Length = clip.Length, Pitch = IAudioOutput.SafePitch(pitch), LastTime = _now(), Loop = loop };
        return handle;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        Advance(ref v);
        if (!v.Loop && v.Played >= v.Length)
        {
            _voices.Remove(voice);
            return false;
        }
        _voices[voice] = v;
        return true;
    }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // What has played so far went at the old pitch.
        Advance(ref v);
        v.Pitch = IAudioOutput.SafePitch(pitch);
        _voices[voice] = v;
    }

    private void Advance(ref Voice v)
    {
        double now = _now();
        v.Played += (now - v.LastTime) * v.Pitch;
        v.LastTime = now;
    }

    private void ForgetFinished()
    {
        foreach (var (handle, _) in _voices)
            IsPlaying(handle);
    }
}
