using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The one owner of the game's sound. Music is a playlist of one player per track that moves on to
/// the next track by itself when one ends, and wraps after the last. Effects play as one-shots on a
/// small set of players that grows on demand up to <see cref="_maximumNumberOfAudioSources"/>; past
/// that, requests are dropped. The music and effects volumes are two exposed decibel parameters of
/// the mixer, so muting around ads and the privacy screen moves only those and never stops a track.
/// A window in the background silences the mixer's master on top of that.
/// </summary>
public sealed class AudioController : Component
{
    public enum BackgroundMusicType
    {
        BackgroundMusic1 = 0,
        BackgroundMusic2 = 1,
    }

    public enum SoundEffectType
    {
        ButtonClick = 0,
        MissionComplete = 1,
        MissionClaim = 2,
        Coin = 3,
        EnemyDie = 4,
        Fire = 5,
        Hit = 6,
        Med = 7,
        PlayerDie = 8,
        GameOver = 9,
    }

    public const string BackgroundMusicVolumeParameter = "BGMControllerVolume";
    public const string SoundEffectsVolumeParameter = "SFXControllerVolume";
    public const string BackgroundMusicGroupName = "Music";
    public const string SoundEffectsGroupName = "Sound Effects";

    /// <summary>A volume of 0 (or below) is taken as this, so silence is -80 dB rather than minus infinity.</summary>
    private const float SilentVolume = 0.0001f;

    // A scene's set-up would otherwise fire a burst of effects in its very first instant.
    internal const float WaitTimeSinceSceneLoad = 0.01f;

    public static AudioController? Instance { get; internal set; }

    // Authored settings.
    internal int _maximumNumberOfAudioSources = 15;
    internal AudioMixer? _audioMixer;
    internal AudioMixerGroup? _backgroundMusicAudioMixerGroup;
    internal AudioMixerGroup? _soundEffectsAudioMixerGroup;
    internal BackgroundMusicType _firstBackgroundMusicToPlay = BackgroundMusicType.BackgroundMusic1;
    internal BackgroundMusicType _currentBackgroundMusicType = BackgroundMusicType.BackgroundMusic1;

    // One music player per track, index = track value; effect players are made as they are needed and kept.
    internal readonly List<AudioSource> _backgroundMusicAudioSourceList = new();
    internal readonly List<AudioSource> _soundEffectsAudioSourceList = new();
    private int _playingBackgroundMusicIndex;

    private bool _applicationFocused = true;
    private float _focusedMasterDecibels;
    private UIOptions? _uiOptions;

    public AudioMixer? AudioMixer => _audioMixer;
    public AudioMixerGroup? BackgroundMusicAudioMixerGroup => _backgroundMusicAudioMixerGroup;
    public AudioMixerGroup? SoundEffectsAudioMixerGroup => _soundEffectsAudioMixerGroup;
    public BackgroundMusicType FirstBackgroundMusicToPlay => _firstBackgroundMusicToPlay;
    public BackgroundMusicType CurrentBackgroundMusicType => _currentBackgroundMusicType;

    /// <summary>False while the window is in the background (set by the host); everything is silent then.</summary>
    public bool ApplicationFocused => _applicationFocused;

    /// <summary>
    /// The game's mixer: a music group and an effects group under the master, their volumes exposed
    /// as <see cref="BackgroundMusicVolumeParameter"/> and <see cref="SoundEffectsVolumeParameter"/>.
    /// </summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Game Mixer");
        mixer.ExposeVolume(BackgroundMusicVolumeParameter, mixer.CreateGroup(BackgroundMusicGroupName));
        mixer.ExposeVolume(SoundEffectsVolumeParameter, mixer.CreateGroup(SoundEffectsGroupName));
        return mixer;
    }

    /// <summary>
    /// A linear volume 0..1 as the mixer's decibels. The curve (volume to the power e) makes a
    /// slider feel even to the ear: half way is about -16 dB. Zero, negative and NaN give -80 dB,
    /// which is silence, and so does anything the curve puts below it; above 1 counts as 1, as the
    /// master volumes never boost.
    /// </summary>
    public static float VolumeToDecibels(float volume)
    {
        float p = (float)Math.Pow(Math.Min(volume, 1f), Math.E);
        if (!(p > 0f)) p = SilentVolume;
        return MathF.Max(20f * MathF.Log10(p), AudioMixer.SilenceDecibels);
    }

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
        SetUpMixer();
        SetupBackgroundMusic();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    private void SetUpMixer()
    {
        _audioMixer ??= CreateMixer();
        _backgroundMusicAudioMixerGroup ??= _audioMixer.FindGroup(BackgroundMusicGroupName);
        _soundEffectsAudioMixerGroup ??= _audioMixer.FindGroup(SoundEffectsGroupName);
        if (!_audioMixer.GetFloat(BackgroundMusicVolumeParameter, out _) || !_audioMixer.GetFloat(SoundEffectsVolumeParameter, out _))
            Debug.LogError($"AudioController - The mixer '{_audioMixer.Name}' does not expose {BackgroundMusicVolumeParameter} and {SoundEffectsVolumeParameter}: the volume settings will not be heard.");
        _focusedMasterDecibels = _audioMixer.Master.VolumeDecibels;
    }

    /// <summary>Builds one music player per track of the audio table, in key order. Runs once, at creation.</summary>
    public void SetupBackgroundMusic()
    {
        if (_backgroundMusicAudioSourceList.Count > 0)
        {
            Debug.LogWarning("AudioController - The music players are already built.");
            return;
        }
        var asset = AssetController.Instance?.AudioAsset;
        if (asset == null)
        {
            Debug.LogError("AudioController - There is no audio table on the asset controller: the game plays no music.");
            return;
        }
        var table = asset.BackgroundMusicDictionary;
        for (int key = 0; key < table.Count; key++)
        {
            // A track's value is its player's index, so the keys must run from 0 without a gap.
            if (!table.TryGetValue((BackgroundMusicType)key, out var data))
            {
                Debug.LogError($"AudioController - The music table has {table.Count} entries but none for track {key}; the music after it is left out.");
                return;
            }
            if (data.AudioClip == null) Debug.LogError($"AudioController - Music track {(BackgroundMusicType)key} has no clip.");
            var player = NewPlayer();
            player.Volume = data.Volume;
            player.Pitch = RandomPitch(data.PitchRange);
            player.Clip = data.AudioClip;
            player.OutputGroup = data.AudioMixerGroup ?? _backgroundMusicAudioMixerGroup;
            _backgroundMusicAudioSourceList.Add(player);
        }
    }

    // The playlist: when the current track has ended, the next one starts, and after the last the first.
    protected override void OnFrame()
    {
        if (PrivacyScreenActive) return;
        int count = _backgroundMusicAudioSourceList.Count;
        if (count == 0 || _backgroundMusicAudioSourceList[_playingBackgroundMusicIndex].IsPlaying) return;
        _playingBackgroundMusicIndex++;
        if (_playingBackgroundMusicIndex >= count) _playingBackgroundMusicIndex = 0;
        PlayBackgroundMusic((BackgroundMusicType)_playingBackgroundMusicIndex);
    }

    /// <summary>Starts the track unless it is already playing, and makes it the playlist's current one.</summary>
    public void PlayBackgroundMusic(BackgroundMusicType backgroundMusicType)
    {
        var player = MusicPlayer(backgroundMusicType);
        if (player == null || player.IsPlaying) return;
        _playingBackgroundMusicIndex = (int)backgroundMusicType;
        player.Play();
        _currentBackgroundMusicType = backgroundMusicType;
    }

    public void PlayBackgroundMusicAndStopOthers(BackgroundMusicType backgroundMusicType)
    {
        StopAllBackgroundMusicExcept(backgroundMusicType);
        PlayBackgroundMusic(backgroundMusicType);
    }

    /// <summary>Stops the track; the playlist goes back to the first, so the second follows on the next frame.</summary>
    public void StopBackgroundMusic(BackgroundMusicType backgroundMusicType)
    {
        MusicPlayer(backgroundMusicType)?.Stop();
        _playingBackgroundMusicIndex = 0;
    }

    public void StopAllBackgroundMusic()
    {
        for (int i = 0; i < _backgroundMusicAudioSourceList.Count; i++)
        {
            var player = _backgroundMusicAudioSourceList[i];
            if (player.IsPlaying) player.Stop();
        }
        _playingBackgroundMusicIndex = 0;
    }

    /// <summary>Stops every other track; the playlist's current track is left as it is.</summary>
    public void StopAllBackgroundMusicExcept(BackgroundMusicType backgroundMusicType)
    {
        for (int i = 0; i < _backgroundMusicAudioSourceList.Count; i++)
        {
            var player = _backgroundMusicAudioSourceList[i];
            if (i != (int)backgroundMusicType && player.IsPlaying) player.Stop();
        }
    }

    /// <summary>The music master volume, linear 0..1.</summary>
    public void SetBackgroundMusicVolume(float volume) => SetParameter(BackgroundMusicVolumeParameter, VolumeToDecibels(volume));

    /// <summary>The effects master volume, linear 0..1.</summary>
    public void SetSoundEffectsVolume(float volume) => SetParameter(SoundEffectsVolumeParameter, VolumeToDecibels(volume));

    /// <summary>Plays the effect once, unless the privacy screen is in front, a scene has only just loaded, or every player is busy.</summary>
    public void PlaySoundEffect(SoundEffectType soundEffectType)
    {
        if (PrivacyScreenActive) return;
        var asset = AssetController.Instance?.AudioAsset;
        if (asset == null)
        {
            Debug.LogError($"AudioController - There is no audio table on the asset controller, so {soundEffectType} cannot play.");
            return;
        }
        if (!asset.SoundEffectDictionary.TryGetValue(soundEffectType, out var data))
        {
            Debug.LogError($"AudioController - The audio table has no sound effect {soundEffectType}.");
            return;
        }
        PlaySoundEffect(data);
    }

    private void PlaySoundEffect(SoundEffectData data)
    {
        if (Clock.SceneTime < WaitTimeSinceSceneLoad) return;
        var clip = data.AudioClip;
        if (clip == null)
        {
            Debug.LogError("AudioController - A sound effect of the audio table has no clip.");
            return;
        }

        AudioSource? player = null;
        for (int i = 0; i < _soundEffectsAudioSourceList.Count; i++)
        {
            if (_soundEffectsAudioSourceList[i].IsPlaying) continue;
            player = _soundEffectsAudioSourceList[i];
            break;
        }
        if (player == null)
        {
            // Every player is busy: grow up to the cap, and past it the request is dropped.
            if (_soundEffectsAudioSourceList.Count >= _maximumNumberOfAudioSources) return;
            player = NewPlayer();
            _soundEffectsAudioSourceList.Add(player);
        }
        player.Volume = data.Volume;
        player.Pitch = RandomPitch(data.PitchRange);
        player.OutputGroup = data.AudioMixerGroup ?? _soundEffectsAudioMixerGroup;
        player.PlayOneShot(clip);
    }

    /// <summary>Mutes music and effects (before an ad, on the privacy screen). Nothing stops: the music runs on silently.</summary>
    public void StopAudio()
    {
        SetBackgroundMusicVolume(0f);
        SetSoundEffectsVolume(0f);
    }

    /// <summary>Puts both volumes back as the player set them in the options.</summary>
    public void SetAudioToNormalValue()
    {
        float music = 1f, effects = 1f;
        var save = SaveGameController.Instance?.SaveGameData;
        if (save != null)
        {
            if (OptionsType == UIOptions.UIOptionsType.Image)
            {
                // On/off switches: full or silent, the stored volumes play no part.
                music = save.BackgroundMusicEnabled ? 1f : 0f;
                effects = save.SoundEffectsEnabled ? 1f : 0f;
            }
            else
            {
                music = save.BackgroundMusicVolume;
                effects = save.SoundEffectsVolume;
            }
        }
        SetBackgroundMusicVolume(music);
        SetSoundEffectsVolume(effects);
    }

    /// <summary>
    /// Called by the host when its window gains or loses focus. In the background the mixer's master
    /// is silenced; the music and effects volumes are not touched, so muting for an ad and restoring
    /// afterwards work the same either way, and the sound returns as it was when the window comes back.
    /// </summary>
    public void SetApplicationFocused(bool focused)
    {
        if (focused == _applicationFocused) return;
        _applicationFocused = focused;
        var mixer = _audioMixer;
        if (mixer == null) return;
        if (focused)
        {
            mixer.Master.VolumeDecibels = _focusedMasterDecibels;
        }
        else
        {
            _focusedMasterDecibels = mixer.Master.VolumeDecibels;
            mixer.Master.VolumeDecibels = AudioMixer.SilenceDecibels;
        }
    }

    private static bool PrivacyScreenActive => UIController.Instance is { } ui && ui.ActiveUI == UIController.UIType.Privacy;

    private UIOptions.UIOptionsType OptionsType
    {
        get
        {
            // The UI controller's options screen is the one the player uses; any other is a last resort.
            var options = UIController.Instance?.UIOptions;
            if (options == null || options.IsDestroyed)
            {
                if (_uiOptions == null || _uiOptions.IsDestroyed) _uiOptions = SceneObject.FindFirst<UIOptions>(includeInactive: true);
                options = _uiOptions;
            }
            return options?.CurrentUIOptions ?? UIOptions.UIOptionsType.Default;
        }
    }

    private AudioSource? MusicPlayer(BackgroundMusicType type)
    {
        int index = (int)type;
        if ((uint)index < (uint)_backgroundMusicAudioSourceList.Count) return _backgroundMusicAudioSourceList[index];
        Debug.LogError($"AudioController - There is no music player for {type}.");
        return null;
    }

    private AudioSource NewPlayer()
    {
        var player = SceneObject.AddComponent<AudioSource>();
        player.PlayOnAwake = false;
        player.Loop = false;
        return player;
    }

    private static float RandomPitch(Vector2 range) => Rng.Range(range.X, range.Y);

    private void SetParameter(string parameter, float decibels)
    {
        if (_audioMixer == null || !_audioMixer.SetFloat(parameter, decibels))
            Debug.LogError($"AudioController - The mixer has no parameter {parameter}.");
    }
}
