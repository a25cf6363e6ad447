namespace MedDrift.Platform;

/// <summary>
/// A sound held in memory as interleaved 16-bit samples, mono or stereo. Clips are made by the
/// game's sound generator or read from WAV files; the host turns each into a device buffer once.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must be mono or stereo.");
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a sample rate of 8000 to 192000 Hz.");
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, which is not a whole number of {channels}-channel frames.", nameof(samples));
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Interleaved samples (left, right, left, … for stereo).</summary>
    public ReadOnlySpan<short> Samples => _samples;

    public int Frames => _samples.Length / Channels;

    /// <summary>The clip's length in seconds at normal pitch.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Builds a clip from samples in -1..1 (values beyond are clipped).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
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

    private static short[] Decode(string name, byte[] data, int format, int bits)
    {
        switch (format, bits)
        {
            case (1, 16):
            {
                var samples = new short[data.Length / 2];
                Buffer.BlockCopy(data, 0, samples, 0, samples.Length * 2);
                return samples;
            }
            case (1, 8):
            {
                var samples = new short[data.Length];
                for (int i = 0; i < data.Length; i++) samples[i] = (short)((data[i] - 128) << 8);
                return samples;
            }
            case (3, 32):
            {
                var samples = new short[data.Length / 4];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = (short)Math.Round(Math.Clamp(BitConverter.ToSingle(data, i * 4), -1f, 1f) * short.MaxValue);
                return samples;
            }
            default:
                throw Bad(name, $"format {format} with {bits}-bit samples is not supported (8 or 16-bit PCM, or 32-bit float)");
        }
    }

    private static InvalidDataException Bad(string name, string why) => new($"WAV clip '{name}' cannot be read: {why}.");

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###} s";
}
