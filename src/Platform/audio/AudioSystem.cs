namespace MedDrift.Platform;

/// <summary>
/// One engine's sound: the output voices go to (silent until a host gives it a device) and the
/// sources playing now, whose volumes it re-sends at the end of each frame when a mixer changed.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioSource> _awaking = new();
    private IAudioOutput _output;

    internal AudioSystem(GameClock clock) => _output = new SilentAudioOutput(() => clock.RealTime);

    public IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? throw new ArgumentNullException(nameof(value));
    }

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
