/*
 * Checks the synthesised effects and music as sample data: names and order, sample rate, loudness,
 * repeatability, quiet ends and clean loops. The Synthesised fixture generates both lists once and
 * xUnit passes it to every instance, so the tests must only read it. Tests of repeatability
 * generate the sounds anew and compare them with the fixture sample by sample. Order matters as
 * much as sound, because the controller's enum values serve as indexes into the clips and names.
 */
using MedDrift.Game;

namespace MedDrift.Game.Tests.Assets;

public sealed class GameSoundsTests : IClassFixture<GameSoundsTests.Synthesised>
{
    /// <summary>Everything is synthesised once for the class; the music takes about half a second.</summary>
    public sealed class Synthesised
    {
        public IReadOnlyList<GeneratedSound> Effects { get; } = GameSounds.GenerateEffects();
        public IReadOnlyList<GeneratedSound> Music { get; } = GameSounds.GenerateMusic();
    }

    /// <summary>
    /// A linear amplitude, 10 to the power of -3/20, because it is compared with absolute sample
    /// values.
    /// </summary>
    private const float Ceiling = 0.7079458f; // -3 dBFS
    private readonly Synthesised _sound;

    public GameSoundsTests(Synthesised sound) => _sound = sound;

    [Fact]
    public void EffectsAndTracksComeInTheOrderOfTheirNames()
    {
        Assert.Equal(SoundNames.Effects, _sound.Effects.Select(s => s.Name));
        Assert.Equal(SoundNames.Music, _sound.Music.Select(s => s.Name));
        // Pins the number of effects, so adding or removing one means changing this line too.
        Assert.Equal(10, _sound.Effects.Count);
    }

    [Fact]
    public void ClipsLineUpWithTheKindsTheAudioControllerPlays()
    {
        var effects = GameSounds.GenerateEffectClips();
        foreach (var kind in Enum.GetValues<AudioController.SoundEffectType>())
        {
            // The enum value is the index, so reordering either the enum or the clips breaks the
            // pairing.
            var clip = effects[(int)kind];
            Assert.Equal(kind.ToString(), clip.Name);
            Assert.Equal((1, GameSounds.SampleRate), (clip.Channels, clip.SampleRate));
        }
        // The loop alone would pass with surplus clips at the end of the array.
        Assert.Equal(Enum.GetValues<AudioController.SoundEffectType>().Length, effects.Length);
        foreach (var kind in Enum.GetValues<AudioController.BackgroundMusicType>())
            Assert.Equal(kind.ToString(), SoundNames.Music[(int)kind]);
    }

    [Fact]
    public void EverySoundIsAudibleAndNeverClips()
    {
        foreach (var sound in _sound.Effects.Concat(_sound.Music))
        {
            Assert.Equal(GameSounds.SampleRate, sound.SampleRate);
            Assert.NotEmpty(sound.Samples);
            float peak = 0f;
            double energy = 0;
            foreach (float v in sound.Samples)
            {
                Assert.False(float.IsNaN(v) || float.IsInfinity(v), $"'{sound.Name}' holds a sample that is not a number.");
                peak = MathF.Max(peak, MathF.Abs(v));
                // Summed as a double, so that the small squares of a long track are not lost
                // against a large running total.
                energy += v * v;
            }
            float rms = (float)Math.Sqrt(energy / sound.Samples.Length);
            Assert.True(peak <= Ceiling + 1e-4f, $"'{sound.Name}' peaks at {peak}, above -3 dBFS.");
            // The floors are about -9 dBFS for the peak and -34 dBFS for the RMS. The second
            // catches a sound that is one lone spike in near silence.
            Assert.True(peak > 0.35f, $"'{sound.Name}' peaks at only {peak}.");
            Assert.True(rms > 0.02f, $"'{sound.Name}' is nearly silent (RMS {rms}).");
        }
    }

    [Fact]
    public void SynthesisingTwiceGivesTheSameSamples()
    {
        var effects = GameSounds.GenerateEffects();
        var music = GameSounds.GenerateMusic();
        // Zip pairs by position, so both runs are joined in the same order, effects first and then
        // music.
        foreach (var (first, second) in _sound.Effects.Concat(_sound.Music).Zip(effects.Concat(music)))
            Assert.True(first.Samples.AsSpan().SequenceEqual(second.Samples), $"'{first.Name}' changed between two runs.");
    }

    [Fact]
    public void TracksMadeAloneOrAfterAnotherInItsHandedOnBuffersAreTheSame()
    {
        // The launch makes the clips straight, the shorter track writing into the buffers the longer left.
        var clips = GameSounds.GenerateMusicClips();
        foreach (var (track, clip) in _sound.Music.Zip(clips))
            Assert.True(track.ToClip().Samples.SequenceEqual(clip.Samples), $"'{track.Name}' differs as a clip made for the launch.");
        var alone = GameSounds.GenerateTrack(SoundNames.BackgroundMusic1);
        Assert.True(alone.Samples.AsSpan().SequenceEqual(_sound.Music[0].Samples), "The first track differs when made on its own.");
    }

    [Fact]
    public void TracksLastHalfAMinuteOrSoAndLoopWithoutAClick()
    {
        foreach (var track in _sound.Music)
        {
            Assert.InRange(track.Length, 30f, 60f);
            // The step from the last sample back to the first is no bigger than the steps the
            // track makes anyway, so looping it does not click.
            var x = track.Samples;
            // Leaves out the step from the last sample to the first, which is the one being
            // judged.
            var steps = new float[x.Length - 1];
            for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(x[i + 1] - x[i]);
            Array.Sort(steps);
            // The 99th percentile, not the maximum, so a few sharp attacks in the track cannot
            // excuse a jump at the loop. Of 1000 sorted steps it takes index 990, with nine after
            // it.
            float usual = steps[(int)(steps.Length * 0.99)];
            Assert.True(MathF.Abs(x[0] - x[^1]) <= usual, $"'{track.Name}' jumps by {MathF.Abs(x[0] - x[^1])} at its loop point.");
        }
    }

    [Fact]
    public void EffectsStartAndEndQuietly()
    {
        foreach (var effect in _sound.Effects)
        {
            // Playback starts from and returns to silence, so a first or last sample far from zero
            // would itself be the click.
            Assert.True(MathF.Abs(effect.Samples[0]) < 0.01f, $"'{effect.Name}' starts with a click.");
            Assert.True(MathF.Abs(effect.Samples[^1]) < 0.01f, $"'{effect.Name}' stops with a click.");
        }
    }

    [Fact]
    public void AnUnknownNameIsAClearError()
    {
        // Assert.Throws accepts this exact exception type and no derived one.
        var effect = Assert.Throws<ArgumentException>(() => GameSounds.GenerateEffect("Boing"));
        Assert.Contains("Boing", effect.Message);
        Assert.Throws<ArgumentException>(() => GameSounds.GenerateTrack("BackgroundMusic3"));
    }
}
