/*
 * Renders one-shot sound effects as float sample buffers. Make picks a recipe by name; the recipe
 * allocates its buffer with New, fills it from oscillators, filters and noise, adds room sound and
 * returns it for the shared mastering passes. Blip, Bell, Lead, Pad and Bubble add their voice
 * into a buffer from a given time, so voices may overlap, while the main loops of several recipes
 * assign samples and so must run before such helpers. Phases, filters and fixed-seed noise are
 * local to each call, so no state carries from one effect to the next.
 */
namespace MedDrift.Game;

/// <summary>
/// The ten sound effects, each a small recipe of oscillators, filtered noise and envelopes. The
/// pick-ups are musical (coins bright and metallic, meds round and watery, energy a rising
/// charge), the hits and deaths percussive, and the two jingles share the music's warm bells.
/// </summary>
internal static class EffectSynth
{
    /// <summary>
    /// Samples per second. Times are multiplied by it to get sample counts, and frequencies divided
    /// by it to get the phase step, in cycles per sample.
    /// </summary>
    public const int Rate = 44100;

    // Sounds that last are held to this loudness so a long roar is not louder than a blip.
    private const float LoudnessCeiling = 0.25f;

    /// <summary>
    /// Each call renders the effect again into a new array. A name outside the switch, null
    /// included, throws before any mastering runs.
    /// </summary>
    public static float[] Make(string name)
    {
        var x = name switch
        {
            SoundNames.ButtonClick => ButtonClick(),
            SoundNames.MissionComplete => MissionComplete(),
            SoundNames.MissionClaim => MissionClaim(),
            SoundNames.Coin => Coin(),
            SoundNames.EnemyDie => EnemyDie(),
            SoundNames.Fire => Fire(),
            SoundNames.Hit => Hit(),
            SoundNames.Med => Med(),
            SoundNames.PlayerDie => PlayerDie(),
            SoundNames.GameOver => GameOver(),
            _ => throw new ArgumentException($"There is no sound effect named '{name}'.", nameof(name)),
        };
        // All three passes work on x in place. The offset goes first, so that it does not enter
        // into the treatment of the ends or the setting of the level.
        Mastering.RemoveDc(x);
        Mastering.Edges(x, Rate);
        Mastering.Level(x, Rate, LoudnessCeiling);
        return x;
    }

    // A soft, woody tick: a quick falling sine with a tiny bright transient.
    private static float[] ButtonClick()
    {
        var x = New(0.11f);
        var noise = new Noise32(11);
        var high = new Svf(3500f, 0.7f, Rate);
        float phase = 0f, sub = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Rate;
            // The pitch drops from 1720 Hz at the start towards 820 Hz; after 20 ms it is already
            // near 920 Hz.
            float f = 820f + 900f * MathF.Exp(-t * 110f);
            // The phase is accumulated step by step because f changes with each sample; computing
            // it as f times t would bend the pitch wrongly.
            phase = Osc.Advance(phase, f / Rate);
            sub = Osc.Advance(sub, f * 0.5f / Rate);
            float tone = Osc.Sine(phase) * MathF.Exp(-t * 60f);
            float body = Osc.Sine(sub) * MathF.Exp(-t * 90f) * 0.35f;
            float tick = high.High(noise.Next()) * MathF.Exp(-t * 700f) * 0.6f;
            x[i] = tone * 0.8f + body + tick;
        }
        Mastering.AddRoom(x, Rate, 0.08f, 0.4f, 0.5f);
        return x;
    }

    // Two bright notes a fourth apart, the classic "ka-ching", with a glassy overtone.
    private static float[] Coin()
    {
        var x = New(0.5f);
        Blip(x, 0f, Osc.Hz(83), 0.075f, 0.55f);
        // Starts just as the first note's held part ends, over its short release. Its 0.47 s would
        // run past the 0.5 s buffer, so Blip cuts it at the end.
        Blip(x, 0.075f, Osc.Hz(88), 0.42f, 0.7f);
        Mastering.AddRoom(x, Rate, 0.12f, 0.55f, 0.4f);
        return x;
    }

    // A bubble rising an octave, then a soft bell: healing, round and watery.
    private static float[] Med()
    {
        var x = New(0.75f);
        float p1 = 0f, p2 = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Rate;
            float rise = MathF.Min(t / 0.12f, 1f);
            // The smoothstep exponent runs from 0 to 1 in 0.12 s, taking 440 Hz to 880 Hz with a
            // soft start and stop: halfway, at 0.06 s, it is 0.5 and the pitch about 622 Hz. The
            // last factor is a vibrato of 0.6 percent at about 6 Hz.
            float f = 440f * MathF.Pow(2f, rise * rise * (3f - 2f * rise)) * (1f + 0.006f * MathF.Sin(t * 38f));
            p1 = Osc.Advance(p1, f / Rate);
            // Slightly sharp of the first sine, so the two beat slowly, about three times a second
            // at 880 Hz.
            p2 = Osc.Advance(p2, f * 1.0035f / Rate);
            float env = MathF.Min(t / 0.006f, 1f) * MathF.Exp(-t * 7f);
            x[i] = (Osc.Sine(p1) * 0.6f + Osc.Sine(p2) * 0.4f + Osc.Triangle(p1) * 0.15f) * env * 0.8f;
        }
        // The bells enter before the bubble has finished rising. They are added after the loop
        // because the loop assigns x[i] and would wipe them out.
        Bell(x, 0.085f, Osc.Hz(88), 0.32f, 6f, 3.5f, 1.2f);
        Bell(x, 0.085f, Osc.Hz(93), 0.12f, 8f, 3.5f, 0.8f);
        Mastering.AddRoom(x, Rate, 0.28f, 0.7f, 0.45f);
        return x;
    }

    // Energy charging up: a noise whoosh and a saw sweeping up together, ending in a spark.
    private static float[] Fire()
    {
        var x = New(0.8f);
        var noise = new Noise32(5);
        var band = new Svf(300f, 2f, Rate);
        var low = new Svf(400f, 1.2f, Rate);
        float phase = 0f, zap = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Rate;
            float sweep = MathF.Min(t / 0.34f, 1f);
            // Retuning every 16 samples, about 0.36 ms, follows the sweep closely and saves two
            // Pow calls on the others. It also happens at i = 0, so the constructor's tunings
            // never reach a sample. The band climbs from 300 to 5400 Hz, the low-pass from 400 to
            // 4000 Hz.
            if ((i & 15) == 0)
            {
                band.Tune(300f * MathF.Pow(18f, sweep), 2.2f, Rate);
                low.Tune(400f * MathF.Pow(10f, sweep), 1.4f, Rate);
            }
            // Both branches give 1 at 0.3 s, so the swell turns into the decay without a jump. The
            // sweep goes on for another 40 ms after this peak.
            float env = t < 0.3f ? MathF.Pow(t / 0.3f, 1.5f) : MathF.Exp(-(t - 0.3f) * 9f);
            float f = 90f * MathF.Pow(4f, sweep);
            phase = Osc.Advance(phase, f / Rate);
            // The second saw is an octave up: its phase is doubled and wrapped to one cycle, and
            // the step passed with it is doubled to match.
            float saw = low.Low(Osc.Saw(phase, f / Rate) + Osc.Saw(phase * 2f % 1f, 2f * f / Rate) * 0.3f);
            float whoosh = band.Band(noise.Next()) * 1.6f;
            float spark = 0f;
            // The spark has its own clock, s, and its phase stays at 0 until now, so it starts at
            // the beginning of a cycle. It is added outside env, falling from 2080 Hz towards 880
            // Hz.
            if (t >= 0.3f)
            {
                float s = t - 0.3f;
                float fz = 880f + 1200f * MathF.Exp(-s * 30f);
                zap = Osc.Advance(zap, fz / Rate);
                spark = Osc.Sine(zap) * MathF.Exp(-s * 16f) * 0.35f;
            }
            x[i] = (saw * 0.45f + whoosh * 0.6f) * env + spark;
        }
        Mastering.AddRoom(x, Rate, 0.15f, 0.6f, 0.4f);
        return x;
    }

    // A punchy strike: a falling thump, a slap of band-passed noise and a short crunch.
    private static float[] Hit()
    {
        var x = New(0.45f);
        var noise = new Noise32(23);
        var band = new Svf(1300f, 1.1f, Rate);
        var low = new Svf(2200f, 0.8f, Rate);
        float thump = 0f, crunch = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 55f + 170f * MathF.Exp(-t * 26f);
            thump = Osc.Advance(thump, f / Rate);
            crunch = Osc.Advance(crunch, 104f / Rate);
            float body = Osc.Sine(thump) * MathF.Exp(-t * 11f);
            float slap = band.Band(noise.Next()) * MathF.Exp(-t * 38f) * 1.4f;
            // The saw is driven three times over into the saturator for grit, then low-passed to
            // tame the harmonics this adds.
            float grit = low.Low(Mastering.Saturate(Osc.Saw(crunch, 104f / Rate) * 3f)) * MathF.Exp(-t * 20f) * 0.35f;
            x[i] = body + slap + grit;
        }
        Mastering.AddRoom(x, Rate, 0.1f, 0.5f, 0.5f);
        return x;
    }

    // The main enemy pops: a deep pop, a wobbling slide down, a wet splat and a few bubbles.
    private static float[] EnemyDie()
    {
        var x = New(1.25f);
        var noise = new Noise32(41);
        var splat = new Svf(3000f, 0.9f, Rate);
        var tone = new Svf(1800f, 1.5f, Rate);
        float pop = 0f, wobble = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Rate;
            if ((i & 15) == 0) splat.Tune(150f + 3200f * MathF.Exp(-t * 5f), 0.9f, Rate);
            float fp = 70f + 300f * MathF.Exp(-t * 18f);
            pop = Osc.Advance(pop, fp / Rate);
            // Falls from 580 Hz towards 60 Hz while swinging 12 percent either way, 15 times a
            // second.
            float fw = (60f + 520f * MathF.Exp(-t * 2.4f)) * (1f + 0.12f * MathF.Sin(MathF.Tau * 15f * t));
            wobble = Osc.Advance(wobble, fw / Rate);
            float slide = tone.Low(Osc.Saw(wobble, fw / Rate) * 0.6f + Osc.Triangle(wobble) * 0.5f);
            x[i] = Osc.Sine(pop) * MathF.Exp(-t * 7f)
                + slide * MathF.Min(t / 0.005f, 1f) * MathF.Exp(-t * 3.2f) * 0.5f
                + splat.Low(noise.Next()) * MathF.Exp(-t * 8f) * 0.8f;
        }
        // A separate generator keeps the bubbles' times and pitches independent of how many noise
        // samples the loop above has drawn.
        var drops = new Noise32(43);
        for (int b = 0; b < 6; b++)
        {
            float at = 0.14f + 0.6f * drops.Next01();
            Bubble(x, at, 500f + 800f * drops.Next01(), 0.13f);
        }
        Mastering.AddRoom(x, Rate, 0.3f, 0.75f, 0.4f);
        return x;
    }

    // The craft explodes: a noise blast that darkens, a sub boom, crackles and a power-down whine.
    private static float[] PlayerDie()
    {
        var x = New(1.5f);
        var noise = new Noise32(97);
        var crackleNoise = new Noise32(98);
        var blast = new Svf(7000f, 0.8f, Rate);
        var crackleFilter = new Svf(2500f, 0.7f, Rate);
        float boom = 0f, whine = 0f, crackle = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Rate;
            if ((i & 15) == 0) blast.Tune(120f + 7000f * MathF.Exp(-t * 4.2f), 0.8f, Rate);
            float fb = 36f + 95f * MathF.Exp(-t * 9f);
            boom = Osc.Advance(boom, fb / Rate);
            float fw = 60f + 560f * MathF.Exp(-t * 3f);
            whine = Osc.Advance(whine, fw / Rate);
            // A chance per sample: about 110 crackles a second at first, about 9 a second after
            // one second. A new one resets the level to 1 instead of adding to it, so crackles
            // never pile up.
            if (crackleNoise.Next01() < 0.0025f * MathF.Exp(-t * 2.5f)) crackle = 1f;
            // Halves the level about every 115 samples, or 2.6 ms, which makes each crackle a
            // short burst.
            crackle *= 0.994f;
            float env = MathF.Min(t / 0.003f, 1f);
            x[i] = env * (blast.Low(noise.Next()) * MathF.Exp(-t * 3.2f) * 1.1f
                + Osc.Sine(boom) * MathF.Exp(-t * 4f) * 0.9f
                + crackleFilter.High(crackleNoise.Next() * crackle) * 0.5f
                + Osc.Saw(whine, fw / Rate) * MathF.Exp(-t * 2.8f) * 0.12f);
        }
        Mastering.AddRoom(x, Rate, 0.35f, 0.85f, 0.35f);
        return x;
    }

    // A gentle falling phrase over a minor chord, starting as the explosion fades.
    private static float[] GameOver()
    {
        var x = New(2.6f);
        const float start = 0.25f;
        // The melody steps down E, C, A, the notes of the A minor chord that the pads play under
        // its last note.
        Lead(x, start, Osc.Hz(76), 0.24f, 0.5f, 4f);
        Lead(x, start + 0.24f, Osc.Hz(72), 0.24f, 0.5f, 4f);
        Lead(x, start + 0.48f, Osc.Hz(69), 1.5f, 0.55f, 1.7f);
        // The pads' release would end at 2.73 s, so Pad cuts it at the 2.6 s buffer end, when it
        // has fallen to about 6 percent.
        foreach (int n in new[] { 57, 60, 64 }) Pad(x, start + 0.48f, Osc.Hz(n), 1.4f, 0.16f);
        Pad(x, start + 0.48f, Osc.Hz(45), 1.4f, 0.18f);
        Mastering.AddRoom(x, Rate, 0.38f, 0.85f, 0.4f);
        return x;
    }

    // A rising major arpeggio of bells that opens into a shimmering chord.
    private static float[] MissionComplete()
    {
        var x = New(1.9f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++) Bell(x, i * 0.09f, Osc.Hz(notes[i]), 0.4f, 5f, 2f, 1.6f);
        // These bells decay slowly enough to last over 3 s, so the buffer's end sets their length,
        // not their decay.
        foreach (int n in new[] { 84, 88, 91 }) Bell(x, 0.38f, Osc.Hz(n), 0.18f, 1.8f, 3f, 0.7f);
        foreach (int n in new[] { 60, 64, 67 }) Pad(x, 0.36f, Osc.Hz(n), 1.1f, 0.12f);
        Mastering.AddRoom(x, Rate, 0.3f, 0.8f, 0.4f);
        return x;
    }

    // A quick cascade of coin blips with sparkle on top.
    private static float[] MissionClaim()
    {
        var x = New(1.1f);
        int[] notes = [79, 84, 88, 91, 96];
        // Notes start 55 ms apart but last 120 ms, so they overlap; only the last is held for
        // longer.
        for (int i = 0; i < notes.Length; i++) Blip(x, i * 0.055f, Osc.Hz(notes[i]), i == notes.Length - 1 ? 0.5f : 0.12f, 0.5f);
        var noise = new Noise32(71);
        var air = new Svf(7000f, 0.7f, Rate);
        int from = (int)(0.2f * Rate);
        for (int i = from; i < x.Length; i++)
        {
            float t = (float)(i - from) / Rate;
            // Lets single noise samples through, about 176 a second, as impulses for the
            // high-pass. The filter still runs on the zeros between them, so each one rings out
            // naturally.
            float twinkle = noise.Next01() < 0.004f ? 1f : 0f;
            x[i] += air.High(noise.Next() * twinkle) * MathF.Exp(-t * 3f) * 0.6f;
        }
        Mastering.AddRoom(x, Rate, 0.22f, 0.7f, 0.35f);
        return x;
    }

    // A square-and-sine blip, as on an old arcade coin: bright attack, quick decay.
    private static void Blip(float[] x, float at, float f, float length, float amp)
    {
        int from = (int)(at * Rate);
        // Adds 50 ms for the release, which falls to about 1 percent by then, and clips to the
        // buffer. A start beyond the end gives a negative count, so nothing is added.
        int count = Math.Min(x.Length - from, (int)((length + 0.05f) * Rate));
        var low = new Svf(5200f, 0.8f, Rate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            phase = Osc.Advance(phase, f / Rate);
            float env = MathF.Min(t / 0.002f, 1f) * MathF.Exp(-t * 7f) * (t < length ? 1f : MathF.Exp(-(t - length) * 90f));
            float v = low.Low(Osc.Square(phase, f / Rate)) * 0.45f + Osc.Sine(phase) * 0.5f + Osc.Sine(phase * 2f % 1f) * 0.15f * MathF.Exp(-t * 20f);
            x[from + i] += v * env * amp;
        }
    }

    /// <summary>A two-operator FM bell: the modulator's brightness fades faster than the tone.</summary>
    private static void Bell(float[] x, float at, float f, float amp, float decay, float ratio, float index)
    {
        int from = (int)(at * Rate);
        // Stops after 6 / decay seconds, when the envelope is down to about 0.25 percent: 1.2 s
        // for a decay of 5. The decay must therefore be above zero.
        int count = Math.Min(x.Length - from, (int)(6f / decay * Rate));
        float pc = 0f, pm = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            pc = Osc.Advance(pc, f / Rate);
            pm = Osc.Advance(pm, f * ratio / Rate);
            // With a decay of 5, after 0.2 s the tone is at 37 percent but the modulation at 17,
            // so the bell starts bright and ends close to a plain sine.
            float mod = Osc.Sine(pm) * index * MathF.Exp(-t * decay * 1.8f);
            float env = MathF.Min(t / 0.002f, 1f) * MathF.Exp(-t * decay);
            x[from + i] += Osc.Sine(pc, mod) * env * amp;
        }
    }

    /// <summary>
    /// A soft melody voice, mostly triangle. Its vibrato grows over 0.4 s, so short notes stay
    /// nearly steady and long ones come to sing.
    /// </summary>
    private static void Lead(float[] x, float at, float f, float length, float amp, float decay)
    {
        int from = (int)(at * Rate);
        int count = Math.Min(x.Length - from, (int)((length + 0.3f) * Rate));
        var low = new Svf(2400f, 0.7f, Rate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float vibrato = 1f + 0.005f * MathF.Sin(MathF.Tau * 5.2f * t) * MathF.Min(t / 0.4f, 1f);
            float step = f * vibrato / Rate;
            phase = Osc.Advance(phase, step);
            float env = MathF.Min(t / 0.01f, 1f) * MathF.Exp(-t * decay) * (t < length ? 1f : MathF.Exp(-(t - length) * 25f));
            x[from + i] += low.Low(Osc.Triangle(phase) * 0.8f + Osc.Square(phase, step) * 0.2f) * env * amp;
        }
    }

    /// <summary>
    /// Two saws tuned 0.4 percent below and above f, and started a third of a cycle apart, drift
    /// against each other for a slow shimmer. The level holds until length, then releases over 0.6
    /// s.
    /// </summary>
    private static void Pad(float[] x, float at, float f, float length, float amp)
    {
        int from = (int)(at * Rate);
        int count = Math.Min(x.Length - from, (int)((length + 0.6f) * Rate));
        var low = new Svf(1100f, 0.7f, Rate);
        float a = 0f, b = 0.33f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            a = Osc.Advance(a, f * 0.996f / Rate);
            b = Osc.Advance(b, f * 1.004f / Rate);
            float env = MathF.Min(t / 0.08f, 1f) * (t < length ? 1f : MathF.Exp(-(t - length) * 6f));
            x[from + i] += low.Low(Osc.Saw(a, f / Rate) + Osc.Saw(b, f / Rate)) * 0.5f * env * amp;
        }
    }

    // A little rising sine chirp, like a bubble breaking the surface.
    private static void Bubble(float[] x, float at, float f, float amp)
    {
        int from = (int)(at * Rate);
        int count = Math.Min(x.Length - from, (int)(0.05f * Rate));
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            // The pitch climbs to 2.1 times f by the end of the 50 ms.
            phase = Osc.Advance(phase, f * (1f + t * 22f) / Rate);
            // Half a sine as the envelope, zero at both ends so the chirp does not click. Its 0.05
            // must match the duration used for count.
            x[from + i] += Osc.Sine(phase) * MathF.Sin(MathF.PI * t / 0.05f) * amp;
        }
    }

    /// <summary>
    /// The helpers that add into the buffer rely on it starting as zeros. Its length is final, so
    /// seconds must also cover whatever release and room tail should be heard.
    /// </summary>
    private static float[] New(float seconds) => new float[(int)(seconds * Rate)];
}
