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
    private readonly SongBuffers _buffers;

    public Song(float bpm, int bars, SongBuffers? buffers = null) : this(bpm, bars, 0, -1, buffers ?? new SongBuffers())
    {
    }

    private Song(float bpm, int bars, int offset, int window, SongBuffers buffers)
    {
        _buffers = buffers;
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
        if (_scratch.Length < count)
        {
            _buffers.Give(_scratch);
            _scratch = _buffers.Take(count);
        }
        var span = _scratch.AsSpan(0, count);
        span.Clear();
        return span;
    }

    /// <summary>Adds a played note to a bus from sample <paramref name="from"/> of the song on, scaled by <paramref name="gain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Place(ReadOnlySpan<float> sound, int from, Bus bus, float gain = 1f)
    {
        if (gain == 0f || sound.IsEmpty) return;
        var target = _buses[(int)bus] ??= NewBus();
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

    // A cleared bus at least as long as the window (it may be longer: only the window is used).
    private float[] NewBus() => _buffers.Take(_window);

    /// <summary>Notes where a kick lands, so the tonal parts can duck under it.</summary>
    public void MarkKick(float beat) => _kicks.Add(beat);

    /// <summary>
    /// Writes the parts side by side, a few at a time, each over its own bars, and adds each few
    /// into the song in order before the next few start. A part's buses are about as long as its
    /// bars, and those of one few are reused by the next, so the memory for the parts stays that
    /// of a few parts however many the song has.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write(IReadOnlyList<SongPart> parts)
    {
        int few = Math.Clamp(Environment.ProcessorCount / 2, 1, PartsAtOnce);
        var written = new Song[Math.Min(few, parts.Count)];
        for (int first = 0; first < parts.Count; first += few)
        {
            int count = Math.Min(few, parts.Count - first);
            for (int i = 0; i < count; i++)
            {
                var p = parts[first + i];
                int offset = At(p.FromBar * 4f);
                int window = At(p.ToBar * 4f) - offset + (int)(TailBeats * BeatSamples) + (int)(TailSeconds * Rate);
                written[i] = new Song(Bpm, Bars, offset, window, _buffers);
            }
            Parallel.For(0, count, i => parts[first + i].Write(written[i]));
            for (int i = 0; i < count; i++)
            {
                Add(written[i]);
                written[i].GiveBack();
                written[i] = null!;
            }
        }
    }

    // How many parts of one song are written at the same time, at most.
    private const int PartsAtOnce = 3;

    private void Add(Song part)
    {
        for (int b = 0; b < _buses.Length; b++)
        {
            var from = part._buses[b];
            if (from is null) continue;
            var to = _buses[b] ??= _buffers.Take(Length);
            int at = part._offset % Length, done = 0;
            while (done < part._window)
            {
                int run = Math.Min(part._window - done, Length - at);
                AddScaled(to.AsSpan(at, run), from.AsSpan(done, run), 1f);
                done += run;
                at = 0;
            }
        }
        _kicks.AddRange(part._kicks);
    }

    // A part's buses and scratch go back for the parts after it.
    private void GiveBack()
    {
        for (int b = 0; b < _buses.Length; b++)
        {
            _buffers.Give(_buses[b]);
            _buses[b] = null;
        }
        _buffers.Give(_scratch);
        _scratch = [];
    }

    /// <summary>
    /// Mixes the buses into the finished loop at a steady level. The loop is written over the
    /// drum bus (each sample is read before it is written) and the kick's pump is worked out a
    /// block at a time, so mixing needs no track-long arrays beyond the buses.
    /// </summary>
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

        // The drum bus may be a longer one handed on; the loop is exactly the song's length.
        var mix = drums.Length == Length ? drums : new float[Length];
        var duck = new float[Math.Min(DuckBlock, Length)];
        for (int start = 0; start < Length; start += duck.Length)
        {
            int count = Math.Min(duck.Length, Length - start);
            Duck(duckDepth, start, duck.AsSpan(0, count));
            for (int j = 0; j < count; j++)
            {
                int i = start + j;
                float e = echo.Process(echoSend[i]);
                float r = reverb.Process(reverbSend[i] + e * 0.5f);
                mix[i] = Mastering.Saturate(drums[i] + (tonal[i] + e * echoLevel + r * reverbLevel) * duck[j]);
            }
        }
        // Only the loop is kept; the buses go on to the next song.
        for (int b = 0; b < _buses.Length; b++)
        {
            if (!ReferenceEquals(_buses[b], mix)) _buffers.Give(_buses[b]);
            _buses[b] = null;
        }
        _buffers.Give(_scratch);
        _scratch = [];

        float peak = Mastering.Peak(mix);
        if (peak <= 0f) return mix;
        double sum = 0;
        foreach (float v in mix) sum += v * v;
        float rms = (float)Math.Sqrt(sum / Length);
        float gain = MathF.Min(Mastering.PeakCeiling / peak, loudness / rms);
        for (int i = 0; i < Length; i++) mix[i] *= gain;
        return mix;
    }

    // Samples of the kick's pump worked out at a time.
    private const int DuckBlock = 8192;

    private float[] Bus(Bus bus) => _buses[(int)bus] ??= _buffers.Take(Length);

    // The kick's pump over samples start .. start + gain.Length: the tonal parts dip as it hits
    // and swell back over about a beat. Where two pumps overlap the deeper dip wins.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Duck(float depth, int start, Span<float> gain)
    {
        gain.Fill(1f);
        int span = (int)(BeatSamples * 0.9);
        int end = start + gain.Length;
        foreach (float beat in _kicks)
        {
            int at = At(beat) % Length;
            // A pump near the end of the loop goes on at its start.
            for (int wrap = 0; wrap <= 1; wrap++)
            {
                int from = at - wrap * Length;
                int lo = Math.Max(from, start), hi = Math.Min(from + span, end);
                for (int x = lo; x < hi; x++)
                {
                    float t = (float)(x - from) / span;
                    float g = 1f - depth * (1f - t) * (1f - t);
                    if (g < gain[x - start]) gain[x - start] = g;
                }
            }
        }
    }
}
