using Microsoft.Xna.Framework.Audio;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// Plays voices through the machine's sound device. Each clip becomes a device buffer the first
/// time it plays (and hands its samples over to it), and instances are kept for reuse once their voice ends. A machine with no
/// sound device makes the first buffer throw: <see cref="Create"/> tries that up front and hands
/// back the silent output instead, so the game runs on, quietly and with honest timings.
/// </summary>
internal sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (SoundEffect Effect, SoundEffectInstance Instance)> _voices = new();
    private readonly Dictionary<SoundEffect, Stack<SoundEffectInstance>> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _finished = new();
    private int _nextHandle = 1;

    private MonoGameAudioOutput() { }

    /// <summary>The device output, or the silent one (with the reason) when there is no device.</summary>
    public static IAudioOutput Create(Func<double> realTime, out string? silentReason)
    {
        try
        {
            // A tiny buffer: on a machine without sound this is where the device layer fails.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            silentReason = null;
            return new MonoGameAudioOutput();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or TypeInitializationException or DllNotFoundException or InvalidOperationException or NotSupportedException)
        {
            silentReason = e.GetBaseException().Message;
            // The only output of this run: the clips need not keep samples nobody will hear.
            return new SilentAudioOutput(realTime, takesSamples: true);
        }
    }

    public bool IsAudible => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var effect = EffectFor(clip);
        if (effect is null) return 0;
        Reclaim();
        var instance = _idle.TryGetValue(effect, out var idle) && idle.Count > 0 ? idle.Pop() : effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Pitch = ToOctaves(pitch);
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Every hardware voice is busy: this sound is dropped, as a mixer would.
            instance.Dispose();
            return 0;
        }
        int handle = _nextHandle++;
        _voices.Add(handle, (effect, instance));
        return handle;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        v.Instance.Stop();
        Keep(v.Effect, v.Instance);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Instance.State != SoundState.Stopped;

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Instance.Pitch = ToOctaves(pitch);
    }

    /// <summary>The device pitch is in octaves, -1..1; ours is a speed factor.</summary>
    private static float ToOctaves(float pitch) => Math.Clamp(MathF.Log2(IAudioOutput.SafePitch(pitch)), -1f, 1f);

    private SoundEffect? EffectFor(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var effect)) return effect;
        if (clip.Frames == 0) return null;
        // The device buffer keeps its own copy: the clip hands its samples over and keeps none.
        if (clip.TakeSamples() is not { } bytes) return null;
        effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono) { Name = clip.Name };
        _effects.Add(clip, effect);
        return effect;
    }

    /// <summary>Voices that ended by themselves give their instances back for the next play.</summary>
    private void Reclaim()
    {
        if (_voices.Count < 16) return;
        foreach (var (handle, v) in _voices)
            if (v.Instance.State == SoundState.Stopped) _finished.Add(handle);
        foreach (int handle in _finished)
        {
            _voices.Remove(handle, out var v);
            Keep(v.Effect, v.Instance);
        }
        _finished.Clear();
    }

    private void Keep(SoundEffect effect, SoundEffectInstance instance)
    {
        if (!_idle.TryGetValue(effect, out var stack)) _idle[effect] = stack = new Stack<SoundEffectInstance>();
        stack.Push(instance);
    }

    public void Dispose()
    {
        foreach (var (_, v) in _voices) v.Instance.Dispose();
        foreach (var (_, stack) in _idle)
            while (stack.Count > 0) stack.Pop().Dispose();
        foreach (var (_, effect) in _effects) effect.Dispose();
        _voices.Clear();
        _effects.Clear();
    }
}
