namespace MedDrift.Platform;

/// <summary>
/// Where sources send their sound: the desktop host mixes through its device; headless runs and
/// machines without a sound device use <see cref="SilentAudioOutput"/>. A voice is one playing
/// clip, named by a handle above zero; a finished or stopped voice's handle is never reused.
/// Volume is linear 0..1 after the mixer's groups; pitch is a speed factor (2 is an octave up).
/// </summary>
public interface IAudioOutput
{
    /// <summary>True when sound actually reaches a device.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a voice and returns its handle, or 0 when it could not start.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>The pitch every output plays a voice at for a pitch it was given: a positive speed factor, 1 for nonsense.</summary>
    public static float SafePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(MathF.Abs(pitch), 0.01f, 100f) : 1f;
}
