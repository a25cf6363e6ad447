/*
 * Checks the default sound table and how its entries come by their mixer group. The first test
 * builds the table from clip providers backed by a dictionary, so it can demand the very same clip
 * object back for each track and effect. The second runs a live AudioScene, because entries
 * without a group of their own rely on the controller.
 */
using MedDrift.Platform;
using static MedDrift.Game.AudioController;

namespace MedDrift.Game.Tests.Audio;

public class AudioAssetTests
{
    [Fact]
    public void TheDefaultTableHasEveryTrackAndEffectWithTheProvidersClips()
    {
        var clips = new Dictionary<string, AudioClip>();
        // Makes one clip per name and hands out the same object afterwards; Assert.Same below
        // compares references and depends on that.
        AudioClip ClipFor(string name) => clips.TryGetValue(name, out var c) ? c : clips[name] = AudioScene.Clip(name, 0.1f);
        var mixer = CreateMixer();
        var table = AudioAsset.CreateDefault(m => ClipFor(m.ToString()), e => ClipFor(e.ToString()),
            mixer.FindGroup(BackgroundMusicGroupName), mixer.FindGroup(SoundEffectsGroupName));

        var tracks = Enum.GetValues<BackgroundMusicType>();
        Assert.Equal(tracks.Length, table.BackgroundMusicDictionary.Count);
        for (int i = 0; i < tracks.Length; i++)
        {
            // Key order is playlist order.
            Assert.Equal((BackgroundMusicType)i, table.BackgroundMusicDictionary.KeyAt(i));
            var track = table.BackgroundMusicDictionary.ValueAt(i);
            Assert.Same(clips[((BackgroundMusicType)i).ToString()], track.AudioClip);
            Assert.Same(mixer.FindGroup(BackgroundMusicGroupName), track.AudioMixerGroup);
        }
        foreach (var type in Enum.GetValues<SoundEffectType>())
        {
            var effect = table.SoundEffectDictionary[type];
            Assert.Same(clips[type.ToString()], effect.AudioClip);
            // A volume of zero would leave an effect mute without any error, so the lower bound
            // lies above it.
            Assert.InRange(effect.Volume, 0.1f, 1f);
            Assert.True(effect.PitchRange.X <= effect.PitchRange.Y, $"{type} pitch range is reversed");
            Assert.Same(mixer.FindGroup(SoundEffectsGroupName), effect.AudioMixerGroup);
        }
        Assert.Equal(new System.Numerics.Vector2(0.95f, 1.1f), table.SoundEffectDictionary[SoundEffectType.Coin].PitchRange);

        // A provider that returns null for a track is refused while the table is built, not later
        // when the track should play.
        Assert.Throws<ArgumentException>(() => AudioAsset.CreateDefault(_ => null!, e => ClipFor(e.ToString())));
    }

    [Fact]
    public void UnroutedEntriesPlayThroughTheControllersGroups()
    {
        using var scene = new AudioScene();
        Assert.Same(scene.Audio.BackgroundMusicAudioMixerGroup, scene.Music(BackgroundMusicType.BackgroundMusic1).OutputGroup);
        // Effect players are made on request, so the first one in the list belongs to this call.
        scene.Audio.PlaySoundEffect(SoundEffectType.Med);
        Assert.Same(scene.Audio.SoundEffectsAudioMixerGroup, scene.EffectPlayers[0].OutputGroup);

        // Records made while the controller is up start on its groups.
        Assert.Same(scene.Audio.BackgroundMusicAudioMixerGroup, new BackgroundMusicData().AudioMixerGroup);
        Assert.Same(scene.Audio.SoundEffectsAudioMixerGroup, new SoundEffectData().AudioMixerGroup);
    }
}
