using System.Numerics;
using System.Runtime.CompilerServices;
namespace MedDrift.Game;

/// <summary>
/// A track being written: a whole number of bars at a tempo, mixed on four buses (drums, tonal
/// parts, an echo send and a reverb send). Anything that rings past the last bar wraps round to
/// the start, and the echo and reverb are primed with the end of the track before they run over
/// it, so their tails wrap too: the track loops without a seam.
/// <para>
/// Parts of a song (a range of bars of one instrument) are written side by side into windows of
/// their own, then added into the song in a fixed order, so the result is the same however the
/// work was shared out.
/// </para>
/// </summary>
internal sealed class Song
{
    public const int Rate = 44100;

    // A note started inside a part's bars may ring this long past them.
    private const float TailBeats = 4f;
    private const float TailSeconds = 3f;

    // How much of the end of the track primes the echo and reverb: longer than either rings.
    private const float PrimeSeconds = 4f;

    private readonly List<float> _kicks = new();
    private readonly float[]?[] _buses = new float[]?[4];
    private readonly int _offset, _window;
    private readonly bool _whole;
    private float[] _scratch = [];

    public Song(float bpm, int bars) : this(bpm, bars, 0, -1)
    {
    }

    private Song(float bpm, int bars, int offset, int window)
    {
        Bpm = bpm;
        Bars = bars;
        BeatSamples = 60.0 / bpm * Rate;
        Length = (int)Math.Round(BeatSamples * 4 * bars);
        _offset = offset;
        _whole = window < 0;
        _window = _whole ? Length : window;
    }

    public float Bpm { get; }
    public int Bars { get; }
    public double BeatSamples { get; }
    public int Length { get; }

    public float BeatSeconds => (float)(BeatSamples / Rate);

    /// <summary>The sample where a beat (counted from zero, quarter notes) starts.</summary>
    public int At(float beat) => (int)Math.Round(beat * BeatSamples);

    /// <summary>
    /// A cleared buffer of <paramref name="count"/> samples for an instrument to play one note
    /// into before it is placed; each part has its own, so parts never share one.
    /// </summary>
    public Span<float> Scratch(int count)
    {
        if (_scratch.Length < count) _scratch = new float[count];
        var span = _scratch.AsSpan(0, count);
        span.Clear();
        return span;
    }

    /// <summary>Adds a played note to a bus from sample <paramref name="from"/> of the song on, scaled by <paramref name="gain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Place(ReadOnlySpan<float> sound, int from, Bus bus, float gain = 1f)
    {
        if (gain == 0f || sound.IsEmpty) return;
        var target = _buses[(int)bus] ??= new float[_window];
        int local = from - _offset;
        if (_whole)
        {
            // Whatever rings past the end comes round to the start.
            local %= Length;
            int done = 0;
            while (done < sound.Length)
            {
                int run = Math.Min(sound.Length - done, Length - local);
                AddScaled(target.AsSpan(local, run), sound.Slice(done, run), gain);
                done += run;
                local = 0;
            }
            return;
        }
        if (local < 0 || local + sound.Length > _window)
            throw new InvalidOperationException($"A note at sample {from} rings outside its part ({_offset} to {_offset + _window}).");
        AddScaled(target.AsSpan(local, sound.Length), sound, gain);
    }

    // to += from × gain, a vector of samples at a time.
    private static void AddScaled(Span<float> to, ReadOnlySpan<float> from, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            for (; i + Vector<float>.Count <= to.Length; i += Vector<float>.Count)
                (new Vector<float>(to.Slice(i)) + new Vector<float>(from.Slice(i)) * g).CopyTo(to.Slice(i));
        }
        for (; i < to.Length; i++) to[i] += from[i] * gain;
    }

    /// <summary>Notes where a kick lands, so the tonal parts can duck under it.</summary>
    public void MarkKick(float beat) => _kicks.Add(beat);

    /// <summary>Writes the parts side by side, each over its own bars, then adds them in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write(IReadOnlyList<SongPart> parts)
    {
        var written = new Song[parts.Count];
        Parallel.For(0, parts.Count, i =>
        {
            var p = parts[i];
            int offset = At(p.FromBar * 4f);
            int window = At(p.ToBar * 4f) - offset + (int)(TailBeats * BeatSamples) + (int)(TailSeconds * Rate);
            var part = new Song(Bpm, Bars, offset, window);
            p.Write(part);
            written[i] = part;
        });
        foreach (var part in written)
        {
            for (int b = 0; b < _buses.Length; b++)
            {
                var from = part._buses[b];
                if (from is null) continue;
                var to = _buses[b] ??= new float[Length];
                int at = part._offset % Length, done = 0;
                while (done < from.Length)
                {
                    int run = Math.Min(from.Length - done, Length - at);
                    AddScaled(to.AsSpan(at, run), from.AsSpan(done, run), 1f);
                    done += run;
                    at = 0;
                }
            }
            _kicks.AddRange(part._kicks);
        }
    }

    /// <summary>Mixes the buses into the finished loop at a steady level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Mix(float echoBeats, float echoFeedback, float echoLevel, float reverbLevel, float duckDepth, float loudness)
    {
        var drums = Bus(Game.Bus.Drums);
        var tonal = Bus(Game.Bus.Tonal);
        var echoSend = Bus(Game.Bus.Echo);
        var reverbSend = Bus(Game.Bus.Reverb);

        var echo = new Echo((int)(echoBeats * BeatSamples), echoFeedback, 0.35f);
        var reverb = new Reverb(Rate, 0.82f, 0.35f);
        for (int i = Math.Max(0, Length - (int)(PrimeSeconds * Rate)); i < Length; i++)
            reverb.Process(reverbSend[i] + echo.Process(echoSend[i]) * 0.5f);

        var duck = Duck(duckDepth);
        var mix = new float[Length];
        for (int i = 0; i < Length; i++)
        {
            float e = echo.Process(echoSend[i]);
            float r = reverb.Process(reverbSend[i] + e * 0.5f);
            mix[i] = Mastering.Saturate(drums[i] + (tonal[i] + e * echoLevel + r * reverbLevel) * duck[i]);
        }

        float peak = Mastering.Peak(mix);
        if (peak <= 0f) return mix;
        double sum = 0;
        foreach (float v in mix) sum += v * v;
        float rms = (float)Math.Sqrt(sum / Length);
        float gain = MathF.Min(Mastering.PeakCeiling / peak, loudness / rms);
        for (int i = 0; i < Length; i++) mix[i] *= gain;
        return mix;
    }

    private float[] Bus(Bus bus) => _buses[(int)bus] ?? new float[Length];

    // The kick's pump: the tonal parts dip as it hits and swell back over about a beat.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] Duck(float depth)
    {
        var gain = new float[Length];
        Array.Fill(gain, 1f);
        int span = (int)(BeatSamples * 0.9);
        foreach (float beat in _kicks)
        {
            int at = At(beat) % Length;
            for (int i = 0; i < span; i++)
            {
                float t = (float)i / span;
                float g = 1f - depth * (1f - t) * (1f - t);
                if (g < gain[at]) gain[at] = g;
                if (++at == Length) at = 0;
            }
        }
        return gain;
    }
}
