using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The audio table: every music track by <see cref="AudioController.BackgroundMusicType"/> and every
/// sound effect by <see cref="AudioController.SoundEffectType"/>. The asset controller holds the one
/// the game reads.
/// </summary>
public sealed class AudioAsset
{
    public AuthoredMap<AudioController.BackgroundMusicType, BackgroundMusicData> BackgroundMusicDictionary = new();

    public AuthoredMap<AudioController.SoundEffectType, SoundEffectData> SoundEffectDictionary = new();

    /// <summary>
    /// The game's table: one entry for every track and every effect, with the clip from the given
    /// providers and the game's volumes and pitch spreads. Entries are routed to the given groups
    /// (with none, the controller routes them to its own music and effects groups).
    /// </summary>
    public static AudioAsset CreateDefault(
        Func<AudioController.BackgroundMusicType, AudioClip> musicClips,
        Func<AudioController.SoundEffectType, AudioClip> soundEffectClips,
        AudioMixerGroup? backgroundMusicGroup = null,
        AudioMixerGroup? soundEffectsGroup = null)
    {
        ArgumentNullException.ThrowIfNull(musicClips);
        ArgumentNullException.ThrowIfNull(soundEffectClips);
        var asset = new AudioAsset();
        // Tracks go in key order: the playlist plays them one after the other from the first.
        foreach (var type in Enum.GetValues<AudioController.BackgroundMusicType>())
        {
            asset.BackgroundMusicDictionary.Add(type, new BackgroundMusicData
            {
                AudioClip = musicClips(type) ?? throw new ArgumentException($"The music clip provider gave no clip for {type}.", nameof(musicClips)),
                // Music sits under the effects so a coin is always heard over it.
                Volume = 0.6f,
                PitchRange = Vector2.One,
                AudioMixerGroup = backgroundMusicGroup,
            });
        }
        foreach (var type in Enum.GetValues<AudioController.SoundEffectType>())
        {
            var (volume, pitch) = Tuning(type);
            asset.SoundEffectDictionary.Add(type, new SoundEffectData
            {
                AudioClip = soundEffectClips(type) ?? throw new ArgumentException($"The sound effect clip provider gave no clip for {type}.", nameof(soundEffectClips)),
                Volume = volume,
                PitchRange = pitch,
                AudioMixerGroup = soundEffectsGroup,
            });
        }
        return asset;
    }

    // Pick-ups come often, so they are a little quieter and spread their pitch widely; the big
    // moments (an enemy beaten, the craft lost) play full and nearly steady.
    private static (float Volume, Vector2 Pitch) Tuning(AudioController.SoundEffectType type) => type switch
    {
        AudioController.SoundEffectType.ButtonClick => (0.8f, new Vector2(0.97f, 1.03f)),
        AudioController.SoundEffectType.MissionComplete => (1f, Vector2.One),
        AudioController.SoundEffectType.MissionClaim => (1f, Vector2.One),
        AudioController.SoundEffectType.Coin => (0.7f, new Vector2(0.95f, 1.1f)),
        AudioController.SoundEffectType.EnemyDie => (1f, new Vector2(0.95f, 1.05f)),
        AudioController.SoundEffectType.Fire => (0.8f, new Vector2(0.95f, 1.05f)),
        AudioController.SoundEffectType.Hit => (0.9f, new Vector2(0.9f, 1.1f)),
        AudioController.SoundEffectType.Med => (0.7f, new Vector2(0.95f, 1.1f)),
        AudioController.SoundEffectType.PlayerDie => (1f, Vector2.One),
        AudioController.SoundEffectType.GameOver => (0.9f, Vector2.One),
        _ => (1f, Vector2.One),
    };
}
