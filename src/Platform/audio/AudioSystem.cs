namespace MedDrift.Platform;

/// <summary>
/// One engine's sound: the voices, timed by the engine's clock (<see cref="AudioVoices"/>), the
/// output they go to (silent until a host gives it a device) and the sources playing now, whose
/// volumes it re-sends at the end of each frame when a mixer changed.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioSource> _awaking = new();
    private readonly SilentAudioOutput _silence;

    internal AudioSystem(GameClock clock)
    {
        Voices = new AudioVoices(clock);
        _silence = new SilentAudioOutput(() => clock.RealTime);
    }

    /// <summary>The sound device; until a host sets one, a silent output.</summary>
    public IAudioOutput Output
    {
        get => Voices.Device ?? _silence;
        set => Voices.Device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What sources play through: the game's voices, with the device behind them.</summary>
    internal AudioVoices Voices { get; }

    /// <summary>Sources with a voice playing, as of the last frame.</summary>
    public int PlayingSourceCount => _playing.Count;

    internal void Listen(AudioSource source) => _playing.Add(source);

    internal void QueueAwake(AudioSource source) => _awaking.Add(source);

    internal void Update()
    {
        for (int i = 0; i < _awaking.Count; i++) _awaking[i].Awake();
        _awaking.Clear();
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (source.Refresh()) continue;
            source.Listed = false;
            _playing[i] = _playing[^1];
            _playing.RemoveAt(_playing.Count - 1);
        }
    }
}
