using MedDrift.Platform;

namespace MedDrift.Game.Tests.Audio;

/// <summary>
/// The controllers the audio leans on, on the headless host: save, UI stack, the asset controller with
/// an audio table of silent clips of known lengths, and the audio controller on top. The first track
/// is started the way the age gate starts it once the age is known.
/// </summary>
internal sealed class AudioScene : IDisposable
{
    public static readonly AudioClip Music1 = Clip("music 1", 1f);
    public static readonly AudioClip Music2 = Clip("music 2", 0.5f);
    public static readonly AudioClip Short = Clip("short", 0.1f);
    public static readonly AudioClip Long = Clip("long", 2f);

    public readonly HeadlessHost Host;
    /// <summary>Where the sound goes, unless the scene was asked to keep the engine's own silent output.</summary>
    public readonly HeardAudioOutput Output;
    public readonly SaveGameController Save;
    public readonly UIController UI;
    public readonly AssetController Assets;
    public readonly AudioController Audio;

    /// <param name="table">The audio table; by default the game's table over <see cref="DefaultClips"/>.</param>
    public AudioScene(float frameStep = 1f / 60f, AudioAsset? table = null, bool startMusic = true,
        UIOptions.UIOptionsType? optionsStyle = null, bool logFile = false, bool engineOutput = false)
    {
        Host = new HeadlessHost { FrameStep = frameStep };
        Output = new HeardAudioOutput(Host.Engine);
        if (!engineOutput) Host.Engine.Audio.Output = Output;
        if (logFile) Build<DebugFile>("Debug");
        Save = Build<SaveGameController>("Save");
        UI = Build<UIController>("UI");
        if (optionsStyle is { } style)
        {
            // The options screen waits inactive until it is shown.
            var options = new SceneObject("Options", UI.Transform).AddComponent<UIOptions>();
            options._uiOptionsType = style;
            options.SceneObject.SetActive(false);
        }
        Assets = Build<AssetController>("Assets", a => a.AudioAsset = table ?? DefaultTable());
        Audio = Build<AudioController>("Audio");
        if (startMusic) Audio.PlayBackgroundMusic(Audio.FirstBackgroundMusicToPlay);
        Host.Step();
    }

    public static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(8000 * seconds)], 1, 8000);

    /// <summary>Music 1 and 2 for the tracks; a short clip for coins and meds, a long one for every other effect.</summary>
    public static AudioAsset DefaultTable() => AudioAsset.CreateDefault(
        music => music == AudioController.BackgroundMusicType.BackgroundMusic1 ? Music1 : Music2,
        effect => effect is AudioController.SoundEffectType.Coin or AudioController.SoundEffectType.Med ? Short : Long);

    public AudioSource Music(AudioController.BackgroundMusicType type) => Audio._backgroundMusicAudioSourceList[(int)type];

    public List<AudioSource> EffectPlayers => Audio._soundEffectsAudioSourceList;

    public int PlayingEffectPlayers()
    {
        int n = 0;
        foreach (var player in EffectPlayers)
            if (player.IsPlaying) n++;
        return n;
    }

    public float Decibels(string parameter)
    {
        Assert.True(Audio.AudioMixer!.GetFloat(parameter, out float db));
        return db;
    }

    public static T Build<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    public void Dispose() => Host.Dispose();
}
