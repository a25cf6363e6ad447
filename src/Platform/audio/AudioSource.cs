namespace MedDrift.Platform;

/// <summary>
/// Plays clips from a scene object through a mixer group. <see cref="Play"/> starts the source's
/// own clip (stopping what it played before); <see cref="PlayOneShot"/> layers a clip over it.
/// The source is playing while either kind of voice is. Volume and pitch changes reach voices
/// already playing. Deactivating the object or disabling the source stops its sound; time scale
/// does not touch it.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 8;

    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private int[] _oneShots = new int[MaxOneShots];
    private float[] _oneShotScale = new float[MaxOneShots];
    private int _oneShotCount;
    private bool _awakePending;
    internal int MixerVersion = -1;
    internal bool Listed;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Plays <see cref="Clip"/> by itself at the end of the frame in which the source is enabled (unless played or stopped before then).</summary>
    public bool PlayOnAwake { get; set; } = true;
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Linear, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Speed factor: 1 as recorded, 2 an octave up, 0.5 an octave down.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? value : 1f;
            var output = Output;
            if (output is null) return;
            if (_voice != 0) output.SetPitch(_voice, _pitch);
            for (int i = 0; i < _oneShotCount; i++) output.SetPitch(_oneShots[i], _pitch);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    public bool IsPlaying
    {
        get
        {
            var output = Output;
            if (output is null) return false;
            if (_voice != 0 && !output.IsPlaying(_voice)) _voice = 0;
            ForgetFinishedOneShots(output);
            return _voice != 0 || _oneShotCount > 0;
        }
    }

    public void Play()
    {
        var output = Output;
        if (output is null || !IsActiveAndEnabled) return;
        _awakePending = false;
        if (_voice != 0) output.Stop(_voice);
        _voice = 0;
        var clip = Clip;
        if (clip is null) return;
        _voice = output.Play(clip, EffectiveVolume(1f), _pitch, Loop);
        List();
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var output = Output;
        if (output is null || !IsActiveAndEnabled) return;
        ForgetFinishedOneShots(output);
        if (_oneShotCount == MaxOneShots)
        {
            // The oldest layer makes room.
            output.Stop(_oneShots[0]);
            RemoveOneShot(0);
        }
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        int voice = output.Play(clip, EffectiveVolume(scale), _pitch, false);
        if (voice == 0) return;
        _oneShots[_oneShotCount] = voice;
        _oneShotScale[_oneShotCount++] = scale;
        List();
    }

    public void Stop()
    {
        _awakePending = false;
        var output = Output;
        if (output is null) return;
        if (_voice != 0) output.Stop(_voice);
        _voice = 0;
        for (int i = 0; i < _oneShotCount; i++) output.Stop(_oneShots[i]);
        _oneShotCount = 0;
    }

    // Settled at the end of the frame, so settings made right after adding the source count.
    protected internal override void OnEnabled()
    {
        _awakePending = true;
        Engine?.Audio.QueueAwake(this);
    }

    internal void Awake()
    {
        if (!_awakePending) return;
        _awakePending = false;
        if (PlayOnAwake && Clip is not null && IsActiveAndEnabled && _voice == 0) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnCloned(Component source)
    {
        _voice = 0;
        _oneShots = new int[MaxOneShots];
        _oneShotScale = new float[MaxOneShots];
        _oneShotCount = 0;
        _awakePending = false;
        MixerVersion = -1;
        Listed = false;
    }

    /// <summary>Re-sends volumes after a mixer change; false once the source has gone quiet.</summary>
    internal bool Refresh()
    {
        if (!IsPlaying) return false;
        int version = OutputGroup?.Mixer.Version ?? 0;
        if (version != MixerVersion) PushVolume();
        return true;
    }

    private IAudioOutput? Output => (Engine ?? (Platform.Engine.HasCurrent ? Platform.Engine.Current : null))?.Audio.Voices;

    private float EffectiveVolume(float scale)
    {
        MixerVersion = OutputGroup?.Mixer.Version ?? 0;
        return _mute ? 0f : _volume * scale * (OutputGroup?.LinearVolume ?? 1f);
    }

    private void PushVolume()
    {
        var output = Output;
        if (output is null) return;
        if (_voice != 0) output.SetVolume(_voice, EffectiveVolume(1f));
        for (int i = 0; i < _oneShotCount; i++) output.SetVolume(_oneShots[i], EffectiveVolume(_oneShotScale[i]));
        MixerVersion = OutputGroup?.Mixer.Version ?? 0;
    }

    private void List()
    {
        if (Listed) return;
        Listed = true;
        Engine?.Audio.Listen(this);
    }

    private void ForgetFinishedOneShots(IAudioOutput output)
    {
        for (int i = _oneShotCount - 1; i >= 0; i--)
            if (!output.IsPlaying(_oneShots[i])) RemoveOneShot(i);
    }

    private void RemoveOneShot(int index)
    {
        _oneShotCount--;
        for (int i = index; i < _oneShotCount; i++)
        {
            _oneShots[i] = _oneShots[i + 1];
            _oneShotScale[i] = _oneShotScale[i + 1];
        }
    }
}
