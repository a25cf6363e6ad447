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

    /// <summary>
    /// Both music tracks, in the order of <see cref="SoundNames.Music"/>. Each track writes its
    /// parts in parallel; the tracks are made one after the other, the longest first, so the
    /// second writes into the buffers the first is done with.
    /// </summary>
    public static IReadOnlyList<GeneratedSound> GenerateMusic() => GenerateMusic(static (sound, _) => sound);

    // Makes each track and hands it to `keep` before the next is made; `keep` may give the
    // samples back to the buffers once it has what it needs of them.
    private static T[] GenerateMusic<T>(Func<GeneratedSound, SongBuffers, T> keep)
    {
        var names = SoundNames.Music;
        var tracks = new T[names.Count];
        var buffers = new SongBuffers();
        int bloom = IndexOf(names, SoundNames.BackgroundMusic2);
        if (bloom >= 0) tracks[bloom] = keep(GenerateTrack(names[bloom], buffers), buffers);
        for (int i = 0; i < names.Count; i++)
            if (i != bloom) tracks[i] = keep(GenerateTrack(names[i], buffers), buffers);
        return tracks;
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The effects as clips, indexed by the value of the sound-effect kind they belong to.</summary>
    public static AudioClip[] GenerateEffectClips() => ToClips(GenerateEffects());

    /// <summary>The tracks as clips, indexed by the value of the music kind they belong to.</summary>
    public static AudioClip[] GenerateMusicClips() => GenerateMusic(static (sound, buffers) =>
    {
        // The clip keeps its own 16-bit copy; the float samples go on to the next track.
        var clip = sound.ToClip();
        buffers.Give(sound.Samples);
        return clip;
    });

    /// <summary>One music track by its name.</summary>
    public static GeneratedSound GenerateTrack(string name) => GenerateTrack(name, new SongBuffers());

    private static GeneratedSound GenerateTrack(string name, SongBuffers buffers) => name switch
    {
        SoundNames.BackgroundMusic1 => new(name, MusicScores.Drift(buffers), SampleRate),
        SoundNames.BackgroundMusic2 => new(name, MusicScores.Bloom(buffers), SampleRate),
        _ => throw new ArgumentException($"There is no music track named '{name}'.", nameof(name)),
    };

    private static AudioClip[] ToClips(IReadOnlyList<GeneratedSound> sounds)
    {
        var clips = new AudioClip[sounds.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = sounds[i].ToClip();
        return clips;
    }
}
