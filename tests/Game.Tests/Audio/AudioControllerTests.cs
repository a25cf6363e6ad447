/*
 * Drives an AudioController inside an AudioScene, whose host the test steps by hand, and checks
 * what reaches the mixer, the players and the output. Each test builds and disposes its own scene,
 * so no player, volume or saved setting carries over to the next. The usual path is to change a
 * setting or ask for a sound, step the host, and then read the result. Mixer decibels can be read
 * straight after a call, while the tests step the host before they read a changed heard level from
 * the output.
 */
using MedDrift.Platform;
using static MedDrift.Game.AudioController;

namespace MedDrift.Game.Tests.Audio;

public class AudioControllerTests
{
    /// <summary>
    /// Names the mixer parameter; scene.Music(...) is something else, the player of one track.
    /// </summary>
    private const string Music = BackgroundMusicVolumeParameter;
    private const string Effects = SoundEffectsVolumeParameter;

    /// <summary>
    /// Each halving of the volume takes off 16.36 dB, so 0.25 gives twice the drop of 0.5. At
    /// 0.001, about ten halvings, the curve would reach some -163 dB and is held at -80. Zero,
    /// negative and NaN volumes give silence too, and anything above 1 is held at 0 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -16.36f)]
    [InlineData(0.25f, -32.72f)]
    [InlineData(0.001f, -80f)] // the curve goes below silence here; the mixer is given silence
    [InlineData(0f, -80f)]
    [InlineData(-0.5f, -80f)]
    [InlineData(float.NaN, -80f)]
    [InlineData(1.5f, 0f)]
    public void VolumesReachTheMixerInDecibels(float volume, float decibels)
    {
        using var scene = new AudioScene();
        scene.Audio.SetBackgroundMusicVolume(volume);
        scene.Audio.SetSoundEffectsVolume(volume);
        // The last argument is the number of decimal places compared.
        Assert.Equal(decibels, scene.Decibels(Music), 1);
        Assert.Equal(decibels, scene.Decibels(Effects), 1);
    }

    [Fact]
    public void EffectPlayersGrowToTheCapThenRequestsAreDroppedUntilOneFinishes()
    {
        using var scene = new AudioScene();
        // The one short clip goes in as request 5, so its player is number 5 in the list and the
        // first to come free.
        for (int i = 0; i < 15; i++)
            scene.Audio.PlaySoundEffect(i == 5 ? SoundEffectType.Coin : SoundEffectType.Hit);
        Assert.Equal(15, scene.EffectPlayers.Count);
        // The player count alone would not show a dropped request that restarted a busy player;
        // the count of started sounds does.
        int started = scene.Output.Started;

        scene.Audio.PlaySoundEffect(SoundEffectType.Hit);
        Assert.Equal(15, scene.EffectPlayers.Count);
        Assert.Equal(started, scene.Output.Started);

        // The coin (0.1 s) ends long before the hits (2 s); the next request takes its player.
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(14, scene.PlayingEffectPlayers());
        scene.Audio.PlaySoundEffect(SoundEffectType.Coin);
        Assert.Equal(15, scene.EffectPlayers.Count);
        Assert.Equal(15, scene.PlayingEffectPlayers());
        // Taking over a finished player must set it up again, so pitch, volume and group are all
        // checked on it.
        var reused = scene.EffectPlayers[5];
        Assert.True(reused.IsPlaying);
        Assert.InRange(reused.Pitch, 0.95f, 1.1f);
        Assert.Equal(scene.Assets.AudioAsset!.SoundEffectDictionary[SoundEffectType.Coin].Volume, reused.Volume);
        Assert.Same(scene.Audio.SoundEffectsAudioMixerGroup, reused.OutputGroup);
    }

    [Fact]
    public void ThePlaylistMovesOnWhenATrackEndsAndWrapsToTheFirst()
    {
        using var scene = new AudioScene();
        Assert.True(scene.Music(BackgroundMusicType.BackgroundMusic1).IsPlaying);
        Assert.False(scene.Music(BackgroundMusicType.BackgroundMusic2).IsPlaying);

        // StepUntil reports false when its limit runs out, so a stuck playlist fails the test and
        // does not hang it.
        Assert.True(scene.Host.StepUntil(() => scene.Music(BackgroundMusicType.BackgroundMusic2).IsPlaying, 70));
        Assert.False(scene.Music(BackgroundMusicType.BackgroundMusic1).IsPlaying);
        Assert.Equal(BackgroundMusicType.BackgroundMusic2, scene.Audio.CurrentBackgroundMusicType);

        Assert.True(scene.Host.StepUntil(() => scene.Music(BackgroundMusicType.BackgroundMusic1).IsPlaying, 40));
        Assert.False(scene.Music(BackgroundMusicType.BackgroundMusic2).IsPlaying);
        Assert.Equal(BackgroundMusicType.BackgroundMusic1, scene.Audio.CurrentBackgroundMusicType);
    }

    [Fact]
    public void StopAudioMutesWithoutStoppingAndTheTrackIsHeardAgainFromWhereItWent()
    {
        using var scene = new AudioScene();
        // Writing to the save changes nothing yet: the track is still heard at its full 0.6 below.
        // Only SetAudioToNormalValue reads the saved volume.
        scene.Save.SaveGameData.BackgroundMusicVolume = 0.5f;
        // The voice is kept to show later that the same playback went on; a restarted track could
        // have come back on another one.
        int voice = scene.Output.VoiceOf(AudioScene.Music1);
        Assert.Equal(0.6f, scene.Output.Heard(voice), 3);

        scene.Audio.StopAudio();
        Assert.Equal(-80f, scene.Decibels(Music));
        Assert.Equal(-80f, scene.Decibels(Effects));
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(0f, scene.Output.Heard(voice));
        // Muting works through the mixer, so the player counts as playing and the playlist does
        // not move on to the second track.
        Assert.True(scene.Music(BackgroundMusicType.BackgroundMusic1).IsPlaying);
        Assert.False(scene.Music(BackgroundMusicType.BackgroundMusic2).IsPlaying);

        scene.Audio.SetAudioToNormalValue();
        scene.Host.Step();
        Assert.Equal(voice, scene.Output.VoiceOf(AudioScene.Music1));
        // A volume of 0.5 is -16.36 dB, a factor of about 0.15, so the track returns at roughly
        // 0.09.
        Assert.Equal(0.6f * AudioMixer.DecibelsToLinear(VolumeToDecibels(0.5f)), scene.Output.Heard(voice), 4);
        Assert.Equal(0f, scene.Decibels(Effects));
    }

    /// <summary>
    /// The Image style reads the on/off flags and ignores the volumes: at 0.5 it gives -80 when off
    /// and 0 when on. The other two cases read the volume and ignore the flag, which is off in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0.5f, -16.36f)] // no options screen: sliders
    [InlineData(UIOptions.UIOptionsType.Default, false, 0.5f, -16.36f)]
    [InlineData(UIOptions.UIOptionsType.Image, false, 0.5f, -80f)]
    [InlineData(UIOptions.UIOptionsType.Image, true, 0.5f, 0f)]
    public void RestoringReadsTheOptionsStyle(UIOptions.UIOptionsType? style, bool enabled, float volume, float musicDecibels)
    {
        using var scene = new AudioScene(optionsStyle: style);
        var save = scene.Save.SaveGameData;
        save.BackgroundMusicEnabled = enabled;
        save.BackgroundMusicVolume = volume;
        // The effects flag is the opposite of the music flag, so a mix-up of the two would show.
        save.SoundEffectsEnabled = !enabled;
        save.SoundEffectsVolume = 1f;
        // Muting first puts both parameters at -80, so the values checked below must come from the
        // restoring call.
        scene.Audio.StopAudio();
        scene.Audio.SetAudioToNormalValue();
        Assert.Equal(musicDecibels, scene.Decibels(Music), 1);
        // Effects are silent only in the Image case with music on, where their own flag is off.
        // With sliders their volume of 1 gives 0 dB.
        float effects = style == UIOptions.UIOptionsType.Image && enabled ? -80f : 0f;
        Assert.Equal(effects, scene.Decibels(Effects), 1);
    }

    [Fact]
    public void ThePrivacyScreenSilencesEffectsAndHoldsThePlaylist()
    {
        using var scene = new AudioScene();
        scene.UI.PushUI(UIController.UIType.Privacy);
        scene.Audio.PlaySoundEffect(SoundEffectType.ButtonClick);
        // The request is dropped before a player is made for it, not played silently.
        Assert.Empty(scene.EffectPlayers);

        scene.Host.StepSeconds(1.2f); // the first track ends behind the privacy screen
        Assert.False(scene.Music(BackgroundMusicType.BackgroundMusic1).IsPlaying);
        Assert.False(scene.Music(BackgroundMusicType.BackgroundMusic2).IsPlaying);

        scene.UI.PopUI();
        // The playlist moves on during a step, not inside PopUI, and goes to the next track
        // without repeating the one that ended.
        scene.Host.Step();
        Assert.True(scene.Music(BackgroundMusicType.BackgroundMusic2).IsPlaying);
        scene.Audio.PlaySoundEffect(SoundEffectType.ButtonClick);
        Assert.Equal(1, scene.PlayingEffectPlayers());
    }

    /// <summary>
    /// The limit is 0.01 s of game time, not a number of frames: one frame of 1/60 s passes it, two
    /// of 0.004 s reach only 0.008, and a third makes 0.012.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0, false)] // inside the new scene's own set-up
    [InlineData(1f / 60f, 1, true)]
    [InlineData(0.004f, 2, false)]
    [InlineData(0.004f, 3, true)]
    public void EffectsAreDroppedInTheFirstHundredthOfASecondAfterASceneLoad(float frameStep, int frames, bool played)
    {
        using var scene = new AudioScene(frameStep);
        scene.Host.Engine.Scenes.Register("Next", () => { });
        scene.Host.LoadScene("Next");
        scene.Host.Step(frames);
        scene.Audio.PlaySoundEffect(SoundEffectType.Hit);
        Assert.Equal(played ? 1 : 0, scene.PlayingEffectPlayers());
        // The controller outlives the scene load, and its two music players are not made a second
        // time.
        Assert.Same(scene.Audio, AudioController.Instance);
        Assert.Equal(2, scene.Audio._backgroundMusicAudioSourceList.Count);
    }

    [Fact]
    public void LosingFocusSilencesEverythingWithoutUndoingTheMute()
    {
        using var scene = new AudioScene();
        scene.Audio.PlaySoundEffect(SoundEffectType.Hit);
        int music = scene.Output.VoiceOf(AudioScene.Music1);
        // The Hit effect plays the Long clip in this scene, so its voice is found by that clip.
        int effect = scene.Output.VoiceOf(AudioScene.Long);
        float effectVolume = scene.Assets.AudioAsset!.SoundEffectDictionary[SoundEffectType.Hit].Volume;

        scene.Audio.SetApplicationFocused(false);
        scene.Audio.StopAudio();
        scene.Audio.SetAudioToNormalValue(); // an ad closing while the window is away
        scene.Host.Step();
        Assert.Equal(0f, scene.Output.Heard(music));
        Assert.Equal(0f, scene.Output.Heard(effect));
        // The mixer is already back at 0 dB while nothing is heard, so the silence from lost focus
        // is kept apart from the mute.
        Assert.Equal(0f, scene.Decibels(Music));

        scene.Audio.SetApplicationFocused(true);
        scene.Host.Step();
        Assert.Equal(0.6f, scene.Output.Heard(music), 4);
        Assert.Equal(effectVolume, scene.Output.Heard(effect), 4);

        // A mute made before the window went away holds when it comes back.
        scene.Audio.StopAudio();
        scene.Audio.SetApplicationFocused(false);
        scene.Audio.SetApplicationFocused(true);
        scene.Host.Step();
        Assert.Equal(0f, scene.Output.Heard(music));
        Assert.True(scene.Music(BackgroundMusicType.BackgroundMusic1).IsPlaying);
    }

    [Fact]
    public void AMusicTableWithAGapAndAMissingEffectAreReportedAndPlayNothing()
    {
        // The table lacks the first track and the Hit effect but holds the second track and the
        // coin.
        var table = new AudioAsset();
        table.BackgroundMusicDictionary.Add(BackgroundMusicType.BackgroundMusic2, new BackgroundMusicData { AudioClip = AudioScene.Music2 });
        table.SoundEffectDictionary.Add(SoundEffectType.Coin, new SoundEffectData { AudioClip = AudioScene.Short });
        using var scene = new AudioScene(table: table, startMusic: false, logFile: true);

        // A gap leaves the whole music list empty, even though the second track has a clip.
        Assert.Empty(scene.Audio._backgroundMusicAudioSourceList);
        scene.Host.Step(3); // the playlist has nothing to play and says nothing more
        scene.Audio.PlaySoundEffect(SoundEffectType.Hit);
        Assert.Empty(scene.EffectPlayers);
        // A missing effect concerns only itself; the coin still gets its player.
        scene.Audio.PlaySoundEffect(SoundEffectType.Coin);
        Assert.Equal(1, scene.PlayingEffectPlayers());

        var log = File.ReadAllText(Path.Combine(scene.Host.DataFolder, DebugFile.FileName));
        Assert.Contains("none for track 0", log);
        Assert.Contains("no sound effect Hit", log);
    }

    [Fact]
    public void PlayingEffectsAndMusicAllocatesNothingOnceThePlayersExist()
    {
        using var scene = new AudioScene(engineOutput: true);
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                scene.Audio.PlaySoundEffect(SoundEffectType.Coin);
                scene.Audio.PlaySoundEffect(SoundEffectType.Hit);
                scene.Host.Step();
            }
        }
        // This warm-up has to come before the measurement, because making players allocates. Its
        // 400 requests go far beyond the cap of 15.
        Play(200); // grows the players to the cap and walks the playlist round
        // Repeats the same load, including requests dropped at the cap. The delegate passed in is
        // created before Measure runs, so it is not counted.
        Assert.Equal(0, AllocationProbe.Measure(() => Play(200)));
    }
}
