namespace MedDrift.Platform;

/// <summary>
/// The voices as the game sees them. Each lasts as long as its clip at its pitch by the engine's
/// own clock (looping ones until stopped), whatever the sound device does with it: a device that
/// opens late, drops a voice or plays a little behind never changes what the game hears back, so a
/// run plays the same with a device, without one, headless and in a replay. The device is told of
/// every change and plays what it can.
/// </summary>
internal sealed class AudioVoices : IAudioOutput
{
    private readonly SilentAudioOutput _timeline;
    // The device's handle for each of the game's voices it took.
    private readonly Dictionary<int, int> _onDevice = new();
    private IAudioOutput? _device;

    public AudioVoices(GameClock clock) => _timeline = new SilentAudioOutput(() => clock.RealTime);

    /// <summary>Where the sound goes; null plays nothing. A new device starts with the voices that start after it.</summary>
    public IAudioOutput? Device
    {
        get => _device;
        set
        {
            _device = value;
            _onDevice.Clear();
        }
    }

    public bool IsAudible => _device?.IsAudible ?? false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int voice = _timeline.Play(clip, volume, pitch, loop);
        if (_device?.Play(clip, volume, pitch, loop) is int played and not 0) _onDevice[voice] = played;
        return voice;
    }

    public void Stop(int voice)
    {
        _timeline.Stop(voice);
        if (_onDevice.Remove(voice, out int played)) _device!.Stop(played);
    }

    public bool IsPlaying(int voice)
    {
        if (_timeline.IsPlaying(voice)) return true;
        // Over by the game's clock: the device lets go of it too, even if it is a moment behind.
        if (_onDevice.Remove(voice, out int played)) _device!.Stop(played);
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_onDevice.TryGetValue(voice, out int played)) _device!.SetVolume(played, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        _timeline.SetPitch(voice, pitch);
        if (_onDevice.TryGetValue(voice, out int played)) _device!.SetPitch(played, pitch);
    }
}
