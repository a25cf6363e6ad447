using System.Runtime.CompilerServices;

namespace MedDrift.Game;

/// <summary>
/// The instruments of the two tracks. Each call plays one note, chord or drum hit into a song at
/// a beat, for a number of beats; <c>echo</c> and <c>room</c> are how much goes to the sends.
/// A note is played into the part's scratch buffer, then placed on the buses in one go.
/// </summary>
internal static class MusicVoices
{
    private const int Rate = Song.Rate;

    /// <summary>
    /// A warm pad chord: two detuned saws per note and a sine an octave under the lowest,
    /// through one low-pass that breathes slowly with the song (one filter serves the chord,
    /// as it would on a real synthesiser).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(Song s, float beat, float beats, int[] notes, int transpose, float velocity, float room)
    {
        int from = s.At(beat);
        float gate = beats * s.BeatSeconds;
        int count = (int)((gate + 0.9f) * Rate);
        var buffer = s.Scratch(count);
        int n = notes.Length;
        Span<float> phases = stackalloc float[n * 2];
        Span<float> steps = stackalloc float[n * 2];
        for (int k = 0; k < n; k++)
        {
            float f = Osc.Hz(notes[k] + transpose);
            phases[k * 2] = Seed(notes[k], 0.1f);
            phases[k * 2 + 1] = Seed(notes[k], 0.6f);
            steps[k * 2] = f * 0.9965f / Rate;
            steps[k * 2 + 1] = f * 1.0035f / Rate;
        }
        float sub = 0f, subStep = Osc.Hz(notes[0] + transpose - 12) / Rate;
        var low = new Svf(900f, 0.8f, Rate);
        float songLength = s.Length;
        int attack = (int)(0.45f * Rate), held = (int)(gate * Rate);
        float release = 1f, fade = MathF.Exp(-4f / Rate);
        for (int i = 0; i < count; i++)
        {
            if ((i & 31) == 0)
            {
                float breath = 0.5f - 0.5f * MathF.Cos(MathF.Tau * ((from + i) % s.Length) / songLength * 2f);
                low.Tune(650f + 1300f * breath, 0.8f, Rate);
            }
            float saws = 0f;
            for (int k = 0; k < n * 2; k += 2)
            {
                float a = Osc.Advance(phases[k], steps[k]);
                float b = Osc.Advance(phases[k + 1], steps[k + 1]);
                phases[k] = a;
                phases[k + 1] = b;
                saws += Osc.Saw(a, steps[k]) + Osc.Saw(b, steps[k + 1]);
            }
            sub = Osc.Advance(sub, subStep);
            if (i >= held) release *= fade;
            float env = (i < attack ? Smooth((float)i / attack) : 1f) * release;
            buffer[i] = (low.Low(saws * 0.5f) + Osc.Sine(sub) * 0.5f) * env * velocity;
        }
        FadeTail(buffer);
        s.Place(buffer, from, Bus.Tonal);
        s.Place(buffer, from, Bus.Reverb, room);
    }

    /// <summary>A plucked FM bell: bright at the strike, mellowing as it rings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(Song s, float beat, float midi, float velocity, float decay, float ratio, float index, float echo, float room)
    {
        float f = Osc.Hz(midi);
        int from = s.At(beat);
        int count = (int)(MathF.Min(4.5f / decay, 2.5f) * Rate);
        var buffer = s.Scratch(count);
        float pc = 0f, pm = 0f;
        float env = velocity, envStep = MathF.Exp(-decay / Rate);
        float brightness = index, brightnessStep = MathF.Exp(-decay * 2.5f / Rate);
        int attack = (int)(0.003f * Rate);
        for (int i = 0; i < count; i++)
        {
            pc = Osc.Advance(pc, f / Rate);
            pm = Osc.Advance(pm, f * ratio / Rate);
            env *= envStep;
            brightness *= brightnessStep;
            buffer[i] = Osc.Sine(pc, Osc.Sine(pm) * brightness) * env;
        }
        for (int i = 0; i < attack && i < count; i++) buffer[i] *= (float)i / attack;
        FadeTail(buffer);
        s.Place(buffer, from, Bus.Tonal);
        s.Place(buffer, from, Bus.Echo, echo);
        s.Place(buffer, from, Bus.Reverb, room);
    }

    /// <summary>An electric piano chord: FM tones with a glassy tine at the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Keys(Song s, float beat, float beats, int[] notes, float velocity, float room)
    {
        int from = s.At(beat);
        float gate = beats * s.BeatSeconds;
        int count = (int)((gate + 0.5f) * Rate);
        var buffer = s.Scratch(count);
        int held = (int)(gate * Rate), attack = (int)(0.002f * Rate), tineLength = Math.Min(count, (int)(0.15f * Rate));
        foreach (int note in notes)
        {
            float f = Osc.Hz(note);
            float pc = 0f, pt = 0f;
            float mod = 1.6f * velocity, modStep = MathF.Exp(-3.5f / Rate);
            float tine = 0.08f, tineStep = MathF.Exp(-40f / Rate);
            for (int i = 0; i < count; i++)
            {
                // The modulator runs at the carrier's own frequency, so one phase serves both.
                pc = Osc.Advance(pc, f / Rate);
                mod *= modStep;
                buffer[i] += Osc.Sine(pc, Osc.Sine(pc) * mod);
            }
            for (int i = 0; i < tineLength; i++)
            {
                pt = Osc.Advance(pt, f * 14f / Rate);
                tine *= tineStep;
                buffer[i] += Osc.Sine(pt) * tine;
            }
        }
        float env = velocity, envStep = MathF.Exp(-1.3f / Rate), releaseStep = MathF.Exp(-12f / Rate);
        for (int i = 0; i < count; i++)
        {
            env *= i >= held ? envStep * releaseStep : envStep;
            buffer[i] *= i < attack ? env * i / attack : env;
        }
        s.Place(buffer, from, Bus.Tonal);
        s.Place(buffer, from, Bus.Reverb, room);
    }

    /// <summary>The bass: a saw and a sine through a low-pass that snaps open on each note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(Song s, float beat, float beats, float midi, float velocity)
    {
        float f = Osc.Hz(midi);
        int from = s.At(beat);
        float gate = beats * s.BeatSeconds;
        int count = (int)((gate + 0.05f) * Rate);
        var buffer = s.Scratch(count);
        var low = new Svf(600f, 1.1f, Rate);
        float phase = 0f;
        int held = (int)(gate * Rate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            if ((i & 15) == 0) low.Tune(170f + 1100f * MathF.Exp(-t * 16f) * velocity, 1.15f, Rate);
            phase = Osc.Advance(phase, f / Rate);
            float env = MathF.Min(t / 0.003f, 1f) * (i < held ? 1f : MathF.Exp(-(t - gate) * 120f)) * (0.8f + 0.2f * MathF.Exp(-t * 6f));
            buffer[i] = (low.Low(Osc.Saw(phase, f / Rate)) * 0.75f + Osc.Sine(phase) * 0.6f) * env * velocity;
        }
        s.Place(buffer, from, Bus.Tonal);
    }

    /// <summary>A soft lead: triangle with a touch of square, vibrato easing in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(Song s, float beat, float beats, float midi, float velocity, float echo, float room)
    {
        float f = Osc.Hz(midi);
        int from = s.At(beat);
        float gate = beats * s.BeatSeconds;
        int count = (int)((gate + 0.3f) * Rate);
        var buffer = s.Scratch(count);
        var low = new Svf(2600f, 0.7f, Rate);
        float phase = 0f;
        int held = (int)(gate * Rate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float vibrato = 1f + 0.0045f * Osc.Sine(5f * t) * MathF.Min(MathF.Max(t - 0.15f, 0f) / 0.3f, 1f);
            float step = f * vibrato / Rate;
            phase = Osc.Advance(phase, step);
            float env = MathF.Min(t / 0.02f, 1f) * (0.75f + 0.25f * MathF.Exp(-t * 4f)) * (i < held ? 1f : MathF.Exp(-(t - gate) * 14f));
            buffer[i] = low.Low(Osc.Triangle(phase) * 0.85f + Osc.Square(phase, step) * 0.15f) * env * velocity;
        }
        s.Place(buffer, from, Bus.Tonal);
        s.Place(buffer, from, Bus.Echo, echo);
        s.Place(buffer, from, Bus.Reverb, room);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(Song s, float beat, float velocity)
    {
        s.MarkKick(beat);
        int from = s.At(beat);
        int count = (int)(0.42f * Rate);
        var buffer = s.Scratch(count);
        float phase = 0f;
        var click = new Noise32((uint)from + 1u);
        var soft = new Svf(3000f, 0.7f, Rate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float f = 46f + 120f * MathF.Exp(-t * 32f);
            phase = Osc.Advance(phase, f / Rate);
            float v = Osc.Sine(phase) * MathF.Exp(-t * 7.5f) * MathF.Min(t / 0.001f, 1f) + soft.Low(click.Next()) * MathF.Exp(-t * 400f) * 0.3f;
            buffer[i] = Mastering.Saturate(v * 1.4f) * velocity;
        }
        s.Place(buffer, from, Bus.Drums);
    }

    /// <summary>A clap: three quick noise bursts and a short band-passed tail, with a little room.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(Song s, float beat, float velocity, float room)
    {
        int from = s.At(beat);
        int count = (int)(0.3f * Rate);
        var buffer = s.Scratch(count);
        var noise = new Noise32((uint)from * 7u + 3u);
        var band = new Svf(1500f, 1.3f, Rate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float bursts = t < 0.024f ? MathF.Exp(-(t % 0.008f) * 350f) : 0f;
            float env = MathF.Max(bursts, t >= 0.016f ? MathF.Exp(-(t - 0.016f) * 22f) : 0f);
            buffer[i] = band.Band(noise.Next()) * env * velocity * 1.6f;
        }
        s.Place(buffer, from, Bus.Drums);
        s.Place(buffer, from, Bus.Reverb, room);
    }

    /// <summary>A hi-hat: high-passed noise, short when closed, longer when <paramref name="open"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(Song s, float beat, float velocity, bool open = false)
    {
        int from = s.At(beat);
        float decay = open ? 9f : 55f;
        int count = (int)(MathF.Min(6f / decay, 0.6f) * Rate);
        var buffer = s.Scratch(count);
        var noise = new Noise32((uint)from * 13u + 5u);
        var high = new Svf(7500f, 0.9f, Rate);
        float env = velocity * 0.5f, step = MathF.Exp(-decay / Rate);
        for (int i = 0; i < count; i++)
        {
            env *= step;
            buffer[i] = high.High(noise.Next()) * env;
        }
        s.Place(buffer, from, Bus.Drums);
    }

    /// <summary>A shaker: softer, band-passed noise with a swelling attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shaker(Song s, float beat, float velocity)
    {
        int from = s.At(beat);
        int count = (int)(0.09f * Rate);
        var buffer = s.Scratch(count);
        var noise = new Noise32((uint)from * 17u + 9u);
        var band = new Svf(5200f, 1.4f, Rate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Min(t / 0.012f, 1f) * MathF.Exp(-t * 40f);
            buffer[i] = band.Band(noise.Next()) * env * velocity * 0.6f;
        }
        s.Place(buffer, from, Bus.Drums);
    }

    /// <summary>A woody rim knock for the lighter groove.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Rim(Song s, float beat, float velocity, float room)
    {
        int from = s.At(beat);
        int count = (int)(0.12f * Rate);
        var buffer = s.Scratch(count);
        var noise = new Noise32((uint)from * 19u + 1u);
        var band = new Svf(2200f, 3f, Rate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            phase = Osc.Advance(phase, 820f / Rate);
            buffer[i] = (Osc.Sine(phase) * 0.6f * MathF.Exp(-t * 60f) + band.Band(noise.Next()) * 1.2f * MathF.Exp(-t * 45f)) * velocity;
        }
        s.Place(buffer, from, Bus.Drums);
        s.Place(buffer, from, Bus.Reverb, room);
    }

    // A note cut short where it has all but died away still ends on a short fade, never a click.
    private static void FadeTail(Span<float> buffer)
    {
        int fade = Math.Min(buffer.Length, Rate / 100);
        for (int i = 0; i < fade; i++) buffer[buffer.Length - 1 - i] *= (float)i / fade;
    }

    // Notes start at different points of their cycle, so chords do not phase together.
    private static float Seed(float midi, float offset)
    {
        float v = midi * 0.6180339f + offset;
        return v - MathF.Floor(v);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
