namespace MedDrift.Platform;

/// <summary>
/// A sound held in memory as interleaved 16-bit samples, mono or stereo. Clips are made by the
/// game's sound generator or read from WAV files; the host turns each into a device buffer once,
/// and then the clip lets go of its samples (see <see cref="TakeSamples"/>).
/// </summary>
public sealed class AudioClip
{
    // The samples as 16-bit values in the machine's byte order, the form a device buffer takes.
    private byte[] _pcm;

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
        : this(name, samples is null ? null! : System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()).ToArray(), channels, sampleRate)
    {
    }

    private AudioClip(string name, byte[] pcm, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(pcm, "samples");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must be mono or stereo.");
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a sample rate of 8000 to 192000 Hz.");
        int samples = pcm.Length / 2;
        if (samples % channels != 0) throw new ArgumentException($"Clip '{name}' has {samples} samples, which is not a whole number of {channels}-channel frames.", "samples");
        Name = name;
        _pcm = pcm;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples / channels;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Interleaved samples (left, right, left, … for stereo); empty once taken by an output.</summary>
    public ReadOnlySpan<short> Samples => System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(_pcm);

    /// <summary>Frames (one sample per channel) of the sound; kept when the samples are taken.</summary>
    public int Frames { get; }

    /// <summary>The clip's length in seconds at normal pitch.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>
    /// Hands the samples over, as 16-bit values in the machine's byte order, to an output that
    /// keeps a copy of its own (a device buffer) or needs none (silence): the clip keeps its
    /// name, format and length, and holds no samples from then on. Null when they were taken before.
    /// </summary>
    public byte[]? TakeSamples()
    {
        var pcm = _pcm;
        if (Frames > 0 && pcm.Length == 0) return null;
        _pcm = [];
        if (pcm.Length >= LargeSamples) Interlocked.Add(ref _largeHandedOver, pcm.Length);
        return pcm;
    }

    /// <summary>Samples of this many bytes or more (a music track) are counted in <see cref="LargeSamplesHandedOver"/>.</summary>
    public const int LargeSamples = 1 << 20;

    private static long _largeHandedOver;

    /// <summary>
    /// Bytes handed over so far by clips of <see cref="LargeSamples"/> or more. The output keeps a
    /// copy of its own (or none), so what was handed over is garbage in the large-object heap, which
    /// only a full collection gives back, and a game whose frames allocate nothing never has one: a
    /// host gives it back when this grows.
    /// </summary>
    public static long LargeSamplesHandedOver => Interlocked.Read(ref _largeHandedOver);

    /// <summary>Builds a clip from samples in -1..1 (values beyond are clipped).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var pcm = new byte[samples.Length * 2];
        var values = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(pcm.AsSpan());
        for (int i = 0; i < samples.Length; i++)
            values[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, pcm, channels, sampleRate);
    }

    /// <summary>Reads a RIFF WAV file holding 8-bit, 16-bit or 32-bit float PCM, mono or stereo.</summary>
    public static AudioClip FromWav(string name, Stream wav)
    {
        using var reader = new BinaryReader(wav, System.Text.Encoding.ASCII, leaveOpen: true);
        try
        {
            if (new string(reader.ReadChars(4)) != "RIFF") throw Bad(name, "it does not start with RIFF");
            reader.ReadInt32();
            if (new string(reader.ReadChars(4)) != "WAVE") throw Bad(name, "it is not a WAVE file");
            int format = 0, channels = 0, rate = 0, bits = 0;
            while (true)
            {
                string chunk = new(reader.ReadChars(4));
                int size = reader.ReadInt32();
                if (size < 0) throw Bad(name, $"chunk '{chunk}' has a negative size");
                if (chunk == "fmt ")
                {
                    format = reader.ReadInt16();
                    channels = reader.ReadInt16();
                    rate = reader.ReadInt32();
                    reader.ReadInt32();
                    reader.ReadInt16();
                    bits = reader.ReadInt16();
                    if (size > 16) reader.ReadBytes(size - 16);
                    if (format == unchecked((short)0xFFFE) && size >= 40) format = bits == 32 ? 3 : 1;
                }
                else if (chunk == "data")
                {
                    if (channels == 0) throw Bad(name, "the data comes before its format");
                    byte[] data = reader.ReadBytes(size);
                    return new AudioClip(name, Decode(name, data, format, bits), channels, rate);
                }
                else
                {
                    reader.ReadBytes(size + (size & 1));
                }
            }
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"WAV clip '{name}' ends before its sound data.", e);
        }
    }

    // The samples as 16-bit values in the machine's byte order.
    private static byte[] Decode(string name, byte[] data, int format, int bits)
    {
        switch (format, bits)
        {
            case (1, 16):
            {
                // WAV samples are little-endian, like every machine the game runs on.
                return data.Length % 2 == 0 ? data : data.AsSpan(0, data.Length - 1).ToArray();
            }
            case (1, 8):
            {
                var pcm = new byte[data.Length * 2];
                var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(pcm.AsSpan());
                for (int i = 0; i < data.Length; i++) samples[i] = (short)((data[i] - 128) << 8);
                return pcm;
            }
            case (3, 32):
            {
                var pcm = new byte[data.Length / 4 * 2];
                var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(pcm.AsSpan());
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = (short)Math.Round(Math.Clamp(BitConverter.ToSingle(data, i * 4), -1f, 1f) * short.MaxValue);
                return pcm;
            }
            default:
                throw Bad(name, $"format {format} with {bits}-bit samples is not supported (8 or 16-bit PCM, or 32-bit float)");
        }
    }

    private static InvalidDataException Bad(string name, string why) => new($"WAV clip '{name}' cannot be read: {why}.");

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###} s";
}
