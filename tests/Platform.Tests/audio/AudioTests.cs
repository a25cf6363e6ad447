/*
 * Plays clips through a headless host that moves game time forward in steps, and checks how long
 * voices last, how volumes combine and how clip data is read. Most tests add an AudioSource to a
 * new SceneObject, play it, step the host and then question the source, the output or both. Where
 * the voices themselves matter, a RecordingAudioOutput replaces the engine's output before
 * anything plays, since it knows only the voices it started. Two tests drive SilentAudioOutput
 * directly, with a local variable as its clock.
 */
using MedDrift.Platform;

namespace MedDrift.Platform.Tests;

public class AudioTests : IDisposable
{
    /// <summary>
    /// The waits passed to StepSeconds are whole multiples of this step and miss the end of a
    /// non-looping voice by at least one step, so rounding in the summed time can't tip a result.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameStep = 0.05f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One channel at 22050 Hz makes the array length the duration: 0.5 s gives 11025 samples. The
    /// samples are all zero, as these tests look at timing and volume, not at sound.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") => new(name, new short[(int)(22050 * seconds)], 1, 22050);

    /// <summary>
    /// The clip is 0.5 s long and lasts 0.5 / pitch: 0.25 s at pitch 2 and 1 s at pitch 0.5, so the
    /// waits sit just before or after those ends. The looping case waits ten clip lengths and must
    /// still be playing.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.45f, true)]
    [InlineData(1f, false, 0.55f, false)]
    [InlineData(2f, false, 0.2f, true)]
    [InlineData(2f, false, 0.3f, false)]
    [InlineData(0.5f, false, 0.95f, true)]
    [InlineData(1f, true, 5f, true)]
    public void WithoutADeviceAVoiceLastsAsLongAsItsClipWould(float pitch, bool loop, float after, bool playing)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip(0.5f);
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        _host.StepSeconds(after);
        Assert.Equal(playing, source.IsPlaying);
        Assert.False(_host.Engine.Audio.Output.IsAudible);
    }

    [Fact]
    public void SilentPitchChangesCountFromWhereTheVoiceIs()
    {
        // The output reads this captured variable as its clock, so assigning to it is what makes
        // time pass.
        double now = 0;
        var output = new SilentAudioOutput(() => now);
        int voice = output.Play(Clip(1f), 1f, 1f, false);
        now = 0.5;
        output.SetPitch(voice, 0.5f); // half a second left at half speed: one more second
        // The voice should end at 1.5, so 1.45 and 1.55 fall on either side. Applying the new
        // pitch to the whole clip would put the end at 2.0 and fail the second check.
        now = 1.45;
        Assert.True(output.IsPlaying(voice));
        now = 1.55;
        Assert.False(output.IsPlaying(voice));
        // An id that was never handed out counts as not playing and must not throw.
        Assert.False(output.IsPlaying(12345));
    }

    [Fact]
    public void AClipHandsItsSamplesOverOnceAndKeepsItsLength()
    {
        // Four samples over two channels make two frames, and the length counts frames: 2 / 22050
        // s.
        var clip = new AudioClip("chirp", new short[] { 1, -2, 3, -4 }, 2, 22050);
        var pcm = clip.TakeSamples();
        Assert.Equal(new short[] { 1, -2, 3, -4 }, System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(pcm).ToArray());
        Assert.True(clip.Samples.IsEmpty);
        // A second take gives null rather than an empty array, while the frame count and length
        // checked next must outlive the samples.
        Assert.Null(clip.TakeSamples());
        Assert.Equal((2, 2f / 22050f), (clip.Frames, clip.Length));

        // Silence that takes the samples still plays a voice for as long as the clip lasts; by
        // default it leaves them with the clip.
        double now = 0;
        var kept = Clip(1f);
        new SilentAudioOutput(() => now).Play(kept, 1f, 1f, false);
        Assert.False(kept.Samples.IsEmpty);
        var taker = new SilentAudioOutput(() => now, takesSamples: true);
        var taken = Clip(1f);
        int voice = taker.Play(taken, 1f, 1f, false);
        Assert.True(taken.Samples.IsEmpty);
        now = 0.95;
        Assert.True(taker.IsPlaying(voice));
        now = 1.05;
        Assert.False(taker.IsPlaying(voice));
        // A clip whose samples are gone can be played again, because the silent voice is timed by
        // the clip's length and not by its data.
        Assert.True(taker.IsPlaying(taker.Play(taken, 1f, 1f, false)));
    }

    [Fact]
    public void MixerGroupsAndExposedParametersSetTheVoiceVolume()
    {
        var output = new RecordingAudioOutput();
        _host.Engine.Audio.Output = output;
        var mixer = new AudioMixer();
        var music = mixer.CreateGroup("BGM");
        mixer.ExposeVolume("BGMControllerVolume", music);
        mixer.Master.VolumeDecibels = -6.0206f; // half

        var source = new SceneObject("music").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputGroup = music;
        source.Clip = Clip(10f);
        source.Volume = 0.8f;
        source.Play();
        int voice = Assert.Single(output.Voices).Key;
        // The source's 0.8 times the master's 0.5 gives 0.4; the new group adds no change of its
        // own.
        Assert.Equal(0.4f, output.Voices[voice].Volume, 3);

        Assert.True(mixer.SetFloat("BGMControllerVolume", -80f));
        Assert.True(mixer.GetFloat("BGMControllerVolume", out float db));
        // The parameter reads back in decibels as it was set, not as the gain of 0 that the voice
        // ends up with.
        Assert.Equal(-80f, db);
        _host.Step(); // voices follow the mixer by the end of the frame
        Assert.Equal(0f, output.Voices[voice].Volume);
        // Muting through the mixer does not end the voice, so raising the group again lets the
        // same voice be heard.
        Assert.True(source.IsPlaying);

        Assert.True(mixer.SetFloat("BGMControllerVolume", -6.0206f));
        _host.Step();
        // Source, group and master multiply: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, output.Voices[voice].Volume, 3);

        // Unlike a mixer change, the source's own volume reaches the voice at once, with no Step
        // between: 0.4 × 0.5 × 0.5 = 0.1.
        source.Volume = 0.4f;
        Assert.Equal(0.1f, output.Voices[voice].Volume, 3);
        Assert.False(mixer.SetFloat("NoSuchVolume", 0f));
        Assert.False(mixer.GetFloat("NoSuchVolume", out _));
        Assert.Throws<ArgumentException>(() => mixer.CreateGroup("BGM"));
    }

    [Fact]
    public void OneShotsKeepTheSourceBusyUntilTheyEnd()
    {
        var output = new RecordingAudioOutput();
        _host.Engine.Audio.Output = output;
        var source = new SceneObject("sfx").AddComponent<AudioSource>();
        source.Volume = 0.5f;
        Assert.False(source.IsPlaying);

        source.PlayOneShot(Clip(0.2f, "click"), 0.5f);
        var (voice, played) = Assert.Single(output.Voices);
        // The one-shot's own scale multiplies the source's volume: 0.5 × 0.5.
        Assert.Equal(0.25f, played.Volume, 4);
        Assert.False(played.Loop);
        Assert.True(source.IsPlaying);
        // The game times its voices by its own clock, not by the device: one the device lets go of
        // early still plays for the game, so a run goes the same with any device, or none.
        output.End(voice);
        Assert.True(source.IsPlaying);
        _host.StepSeconds(0.25f);
        Assert.False(source.IsPlaying);

        // Over by the game's clock, a voice the device still holds is stopped there too.
        source.PlayOneShot(Clip(0.2f, "click"));
        Assert.Single(output.Voices);
        _host.StepSeconds(0.25f);
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Voices);

        source.Clip = Clip(5f, "loop");
        source.Loop = true;
        source.Play();
        // A one-shot gets a voice of its own beside the looping clip instead of replacing it,
        // hence two voices. Deactivating the object must then stop both without waiting for a
        // Step.
        source.PlayOneShot(Clip(0.2f, "click"));
        Assert.Equal(2, output.Voices.Count);
        source.SceneObject.SetActive(false);
        Assert.Empty(output.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeUsesTheSettingsMadeAfterAdding()
    {
        var output = new RecordingAudioOutput();
        _host.Engine.Audio.Output = output;
        var quiet = new SceneObject("quiet").AddComponent<AudioSource>();
        quiet.PlayOnAwake = false;
        quiet.Clip = Clip(1f);
        // This source neither sets PlayOnAwake nor calls Play, so it relies on the default being
        // on. Its start has to wait until the frame is stepped, or it would come before the clip
        // is assigned.
        var loud = new SceneObject("loud").AddComponent<AudioSource>();
        loud.Clip = Clip(1f, "welcome");
        _host.Step();
        var played = Assert.Single(output.Voices).Value;
        Assert.Equal("welcome", played.Clip.Name);
        Assert.True(loud.IsPlaying);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void ASourceStoppedRightAfterAddingDoesNotStartAtTheEndOfTheFrame()
    {
        var output = new RecordingAudioOutput();
        _host.Engine.Audio.Output = output;
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.Clip = Clip(1f);
        music.Loop = true;
        // PlayOnAwake is still on here, so Stop has to cancel a start that is pending, not just
        // end a voice that is running.
        music.Stop(); // the music setting is off
        _host.Step();
        Assert.Empty(output.Voices);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void WavFilesOfEachSampleKindAreRead()
    {
        // Builds a small WAV file in memory; BinaryWriter writes little-endian, as the format
        // needs. The LIST chunk ahead of the data makes the reader skip a chunk it has no use for:
        // its size says 3 but 4 bytes follow, so a reader that ignores the padding would miss the
        // data chunk.
        static byte[] Wav(short format, short channels, int rate, short bits, byte[] data)
        {
            using var ms = new MemoryStream();
            using var w = new BinaryWriter(ms);
            w.Write("RIFF"u8); w.Write(36 + 8 + data.Length); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
            w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
            w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd-sized chunk with its pad byte
            w.Write("data"u8); w.Write(data.Length); w.Write(data);
            return ms.ToArray();
        }

        var pcm16 = AudioClip.FromWav("a", new MemoryStream(Wav(1, 2, 44100, 16, new byte[] { 0x00, 0x40, 0x00, 0xC0, 1, 0, 2, 0 })));
        Assert.Equal((2, 44100, 2), (pcm16.Channels, pcm16.SampleRate, pcm16.Frames));
        Assert.Equal(new short[] { 16384, -16384, 1, 2 }, pcm16.Samples.ToArray());

        // Eight-bit samples are unsigned around 128, so each becomes (b - 128) × 256: 128 gives 0,
        // 255 gives 32512 and 0 gives -32768.
        var pcm8 = AudioClip.FromWav("b", new MemoryStream(Wav(1, 1, 8000, 8, new byte[] { 128, 255, 0 })));
        Assert.Equal(new short[] { 0, 127 << 8, -32768 }, pcm8.Samples.ToArray());

        // Format 3 is floating point. 0.5 × 32767 rounds to 16384, and -2 is clamped to -1 before
        // scaling, which gives -32767.
        var floats = AudioClip.FromWav("c", new MemoryStream(Wav(3, 1, 22050, 32, BitConverter.GetBytes(0.5f).Concat(BitConverter.GetBytes(-2f)).ToArray())));
        Assert.Equal(new short[] { 16384, -32767 }, floats.Samples.ToArray());
        Assert.Equal(2f / 22050f, floats.Length, 6);

        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("d", new MemoryStream(Wav(1, 1, 8000, 24, new byte[6]))));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("e", new MemoryStream("RIFF...."u8.ToArray())));
        // Thirty bytes end the file inside the fmt chunk, whose contents run from byte 20 to 36,
        // so a cut-off header must give InvalidDataException too.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("f", new MemoryStream(Wav(1, 1, 8000, 16, new byte[4]).AsSpan(0, 30).ToArray())));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("g", new short[4], 3, 22050));
    }

    [Fact]
    public void DecibelsMapToGain()
    {
        Assert.Equal(1f, AudioMixer.DecibelsToLinear(0f));
        Assert.Equal(0.1f, AudioMixer.DecibelsToLinear(-20f), 5);
        // The plain formula, 10^(dB / 20), would give 0.0001 here. From -80 dB down the gain is
        // exactly 0, which the mixer test relies on for silence.
        Assert.Equal(0f, AudioMixer.DecibelsToLinear(-80f));
        Assert.Equal(0f, AudioMixer.DecibelsToLinear(-200f));
    }
}
