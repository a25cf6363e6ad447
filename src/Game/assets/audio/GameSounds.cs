using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Synthesises every sound of the game in code: the ten effects and the two music tracks, mono
/// at <see cref="SampleRate"/>, the same samples on every start. Effects are quick to make; the
/// music takes longer, so the tracks are made in parallel, and a caller that wants the game up
/// sooner can make them after the first frame.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;

    /// <summary>The ten effects, in the order of <see cref="SoundNames.Effects"/>.</summary>
    public static IReadOnlyList<GeneratedSound> GenerateEffects()
    {
        var names = SoundNames.Effects;
        var sounds = new GeneratedSound[names.Count];
        Parallel.For(0, names.Count, i => sounds[i] = GenerateEffect(names[i]));
        return sounds;
    }

    /// <summary>One effect by its name (see <see cref="SoundNames"/>).</summary>
    public static GeneratedSound GenerateEffect(string name) => new(name, EffectSynth.Make(name), SampleRate);

    /// <summary>Both music tracks, in the order of <see cref="SoundNames.Music"/>.</summary>
    public static IReadOnlyList<GeneratedSound> GenerateMusic()
    {
        var names = SoundNames.Music;
        var tracks = new GeneratedSound[names.Count];
        Parallel.For(0, names.Count, i => tracks[i] = GenerateTrack(names[i]));
        return tracks;
    }

    /// <summary>The effects as clips, indexed by the value of the sound-effect kind they belong to.</summary>
    public static AudioClip[] GenerateEffectClips() => ToClips(GenerateEffects());

    /// <summary>The tracks as clips, indexed by the value of the music kind they belong to.</summary>
    public static AudioClip[] GenerateMusicClips() => ToClips(GenerateMusic());

    /// <summary>One music track by its name.</summary>
    public static GeneratedSound GenerateTrack(string name) => name switch
    {
        SoundNames.BackgroundMusic1 => new(name, MusicScores.Drift(), SampleRate),
        SoundNames.BackgroundMusic2 => new(name, MusicScores.Bloom(), SampleRate),
        _ => throw new ArgumentException($"There is no music track named '{name}'.", nameof(name)),
    };

    private static AudioClip[] ToClips(IReadOnlyList<GeneratedSound> sounds)
    {
        var clips = new AudioClip[sounds.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = sounds[i].ToClip();
        return clips;
    }
}
