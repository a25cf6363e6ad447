namespace MedDrift.Platform;

/// <summary>
/// A replay read from its bytes and checked from end to end before anything plays: its header,
/// every frame, every checkpoint and the end digest. Reading refuses (with a
/// <see cref="ReplayFormatException"/>) a file of another kind, one cut short and one damaged.
/// </summary>
public sealed class ReplayFile
{
    private ReplayFile(byte[] bytes, ReplayHeader header, int recordsStart)
    {
        Bytes = bytes;
        Header = header;
        RecordsStart = recordsStart;
    }

    public ReplayHeader Header { get; }

    /// <summary>How many frames the recording ran.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The recorded seconds of real time, summed from the frames' steps.</summary>
    public double Seconds { get; private set; }

    /// <summary>The end digest: names and numbers, and the save record's fingerprint.</summary>
    public string[] EndNames { get; private set; } = Array.Empty<string>();

    public float[] EndValues { get; private set; } = Array.Empty<float>();

    public string EndRecord { get; private set; } = "";

    /// <summary>The format the file is written in (<see cref="ReplayFormat.OldestFormatVersion"/> up to the current one).</summary>
    public int Format { get; private set; }

    /// <summary>What the outside world told the recorded run, in the order it was handed over.</summary>
    internal List<ReplayAnswer> Answers { get; } = new();

    /// <summary>
    /// This is the very array given to Parse, not a copy, so changing it later would invalidate
    /// what Check established.
    /// </summary>
    internal byte[] Bytes { get; }

    /// <summary>
    /// Offset of the first record's tag, just after the header's digest.
    /// </summary>
    internal int RecordsStart { get; }

    /// <summary>
    /// Reads and checks a replay file; the message of the exception says what is wrong with it. Only a
    /// regular file is opened, and only up to <see cref="ReplayFormat.MaxFileBytes"/>: a pipe would wait
    /// for a writer for ever, and a device such as /dev/zero never ends.
    /// </summary>
    public static ReplayFile Read(string path) => Parse(Reading(() =>
    {
        switch (DataFile.KindOf(path))
        {
            case DataFile.Kind.Missing:
                throw new ReplayFormatException("there is no such file");
            case DataFile.Kind.Directory:
                throw new ReplayFormatException("it is a folder, not a file");
            case DataFile.Kind.Special:
                throw NotAFile();
        }
        if (new FileInfo(path).Length > ReplayFormat.MaxFileBytes) throw TooLarge();
        var bytes = DataFile.ReadBounded(path, ReplayFormat.MaxFileBytes, out bool tooLarge);
        if (bytes == null || tooLarge) throw TooLarge();
        return bytes;
    }));

    /// <summary>Runs a read of the file, telling what went wrong with the file system as a format error.</summary>
    private static T Reading<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (DataFile.NotRegularFileException)
        {
            // It was changed into something else between the look and the read.
            throw NotAFile();
        }
        catch (FileNotFoundException)
        {
            throw new ReplayFormatException("there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"the file cannot be read ({e.Message})");
        }
    }

    private static ReplayFormatException NotAFile() =>
        new("it is not a regular file (a pipe, a device, or a link to one or to nothing)");

    private static ReplayFormatException TooLarge() =>
        new($"it holds more than {ReplayFormat.MaxFileBytes >> 20} MB, far more than any replay");

    public static ReplayFile Parse(byte[] bytes)
    {
        var r = new ReplayCursor(bytes);
        if (bytes.Length < ReplayFormat.Magic.Length || !bytes.AsSpan(0, ReplayFormat.Magic.Length).SequenceEqual(ReplayFormat.Magic))
            throw new ReplayFormatException("it is not a Med Drift replay");
        var header = ParseHeader(ref r, bytes, out int format);
        var file = new ReplayFile(bytes, header, r.Position) { Format = format };
        file.Check(ref r);
        return file;
    }

    /// <summary>Reads the start of a file up to the end of its header, checking the header's digest.</summary>
    private static ReplayHeader ParseHeader(ref ReplayCursor r, ReadOnlySpan<byte> bytes, out int format)
    {
        if (bytes.Length < ReplayFormat.Magic.Length || !bytes[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
            throw new ReplayFormatException("it is not a Med Drift replay");
        r.Bytes(ReplayFormat.Magic.Length);
        format = r.U16();
        if (format is < ReplayFormat.OldestFormatVersion or > ReplayFormat.FormatVersion)
            throw new ReplayFormatException($"it is written in replay format {format}, and this game reads formats {ReplayFormat.OldestFormatVersion} to {ReplayFormat.FormatVersion}");
        int headerLength = r.I32();
        if (headerLength < 0 || headerLength > ReplayFormat.MaxHeaderBytes) throw r.Damaged("the header's length is impossible");
        int headerStart = r.Position;
        var headerBytes = r.Bytes(headerLength);
        var digest = r.Bytes(32);
        if (!digest.SequenceEqual(ReplayFormat.HeaderDigest(headerBytes)))
            throw new ReplayFormatException("the file is damaged: its header does not match its digest");
        var h = new ReplayCursor(bytes, headerStart);
        var header = ReplayFormat.ReadHeader(ref h, format);
        if (h.Position != headerStart + headerLength) throw h.Damaged("the header holds more than it should");
        return header;
    }

    /// <summary>The bytes before the header: the magic, the format and the header's length.</summary>
    private const int LeadBytes = 8 + 2 + 4;

    /// <summary>
    /// Reads only the header of the replay at <paramref name="path"/> (a bounded read of a regular
    /// file, as <see cref="Read"/> does), checked by its digest; the frames are not looked at.
    /// </summary>
    public static ReplayHeader ReadHeader(string path) => Reading(() =>
    {
        if (DataFile.KindOf(path) == DataFile.Kind.Regular && new FileInfo(path).Length > ReplayFormat.MaxFileBytes) throw TooLarge();
        var lead = DataFile.ReadStart(path, LeadBytes);
        int length = lead.Length == LeadBytes ? System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(lead.AsSpan(10)) : 0;
        // A length that is impossible is refused by the parse below, from the lead alone.
        var bytes = length is > 0 and <= ReplayFormat.MaxHeaderBytes ? DataFile.ReadStart(path, LeadBytes + length + 32) : lead;
        var r = new ReplayCursor(bytes);
        return ParseHeader(ref r, bytes, out _);
    });

    /// <summary>
    /// Walks every record once, the way the player will, so that playing can trust them. The recorder
    /// writes a checkpoint after every <see cref="ReplayRecorder.CheckpointFrames"/> frames, so no more
    /// frames than that may come without one: a file holds only as many frames as its bytes can carry
    /// checkpoints for, and a few bytes can never ask for hours of play.
    /// </summary>
    private void Check(ref ReplayCursor r)
    {
        const int every = ReplayRecorder.CheckpointFrames;
        var frame = new ReplayInputFrame { Width = Header.Width, Height = Header.Height };
        int frames = 0;
        // Frames run up to the next checkpoint and no further without it, and never past the most a replay holds.
        int lastCheckpoint = 0;
        int Limit() => Math.Min(lastCheckpoint + every, ReplayFormat.MaxFrames);
        double seconds = 0;
        while (true)
        {
            if (r.AtEnd) throw new ReplayFormatException($"the file is cut short: it stops after frame {frames} without its end record");
            byte tag = r.Byte();
            switch (tag)
            {
                case ReplayFormat.FrameTag:
                    if (frames + 1 > Limit()) throw TooManyFrames(ref r, lastCheckpoint + every);
                    ReplayFormat.ReadFrame(ref r, frame);
                    frames++;
                    seconds += frame.Step;
                    break;
                case ReplayFormat.StillTag:
                    int still = r.U16();
                    if (still == 0) throw r.Damaged("a run of still frames is empty");
                    if (frames + still > Limit()) throw TooManyFrames(ref r, lastCheckpoint + every);
                    ReplayFormat.StillFrame(frame);
                    frames += still;
                    // Added frame by frame, as the recorder and the player add them, so all three agree to the bit.
                    for (int i = 0; i < still; i++) seconds += frame.Step;
                    break;
                case ReplayFormat.CheckpointTag:
                    if (r.I32() != frames || frames != lastCheckpoint + every) throw r.Damaged("a checkpoint is out of place");
                    ReadCheckpoint(ref r, null);
                    lastCheckpoint = frames;
                    break;
                case ReplayFormat.AnswerTag:
                    if (Format < 3) throw r.Damaged("an answer record in a format that has none");
                    ReadAnswer(ref r, frames);
                    break;
                case ReplayFormat.EndTag:
                    if (r.I32() != frames) throw r.Damaged("the end record counts the frames wrong");
                    if (frames == lastCheckpoint + every) throw TooManyFrames(ref r, frames);
                    if (seconds > ReplayFormat.MaxSeconds)
                        throw r.Damaged($"its frames' steps add up to more than {ReplayFormat.MaxSeconds / 3600} hours, more than any recording holds");
                    int count = r.U16();
                    if (count > StateDigest.Capacity) throw r.Damaged("the end digest is too long");
                    var names = new string[count];
                    var values = new float[count];
                    for (int i = 0; i < count; i++)
                    {
                        names[i] = r.Text(ReplayHeader.MaxTextLength, "a digest name");
                        values[i] = r.F32();
                    }
                    EndRecord = r.Text(ReplayFormat.MaxRecordText, "the save record's fingerprint");
                    if (!r.AtEnd) throw r.Damaged("there is more after the end record");
                    EndNames = names;
                    EndValues = values;
                    FrameCount = frames;
                    Seconds = seconds;
                    return;
                default:
                    throw r.Damaged($"there is no record of kind {tag}");
            }
        }
    }

    /// <summary>
    /// An answer is handed over in the frame whose record came last, or before the next one; answers
    /// come in the order of their frames, and each holds at most <see cref="ReplayFormat.MaxAnswerBytes"/>.
    /// </summary>
    private void ReadAnswer(ref ReplayCursor r, int frames)
    {
        int frame = r.I32();
        if (frame < 0 || frame < frames - 1 || frame > frames) throw r.Damaged("an answer is out of place");
        string name = r.Text(ReplayHeader.MaxTextLength, "an answer's name");
        int length = r.I32();
        if (length < 0 || length > ReplayFormat.MaxAnswerBytes) throw r.Damaged("an answer is too long");
        var payload = r.Bytes(length).ToArray();
        if (Answers.Count > 0 && Answers[^1].Frame > frame) throw r.Damaged("the answers are out of order");
        Answers.Add(new ReplayAnswer(frame, name, payload));
    }

    /// <summary>Frames that run on past the checkpoint due at frame <paramref name="due"/>, or past the most a replay holds.</summary>
    private static ReplayFormatException TooManyFrames(ref ReplayCursor r, int due) =>
        due > ReplayFormat.MaxFrames
            ? r.Damaged($"it holds more than {ReplayFormat.MaxFrames} frames, more than any recording")
            : r.Damaged($"its frames run on past frame {due} without the checkpoint due there");

    /// <summary>Reads a checkpoint's kept numbers into <paramref name="into"/> (or just over them), after its frame count.</summary>
    internal static (int Kept, int Count, uint Hash) ReadCheckpoint(ref ReplayCursor r, float[]? into)
    {
        int kept = r.U16();
        if (kept > ReplayFormat.KeptAtCheckpoint) throw r.Damaged("a checkpoint keeps too many numbers");
        for (int i = 0; i < kept; i++)
        {
            float value = r.F32();
            // A given array needs room for KeptAtCheckpoint values; with null the numbers are
            // still read, so the cursor reaches the count and hash.
            if (into != null) into[i] = value;
        }
        int count = r.U16();
        // The count covers the whole digest and kept only its first numbers, so 24 kept of 40
        // passes and 24 kept of 20 does not.
        if (count < kept || count > StateDigest.Capacity) throw r.Damaged("a checkpoint counts its numbers wrong");
        // Reinterprets the same 32 bits as unsigned, so -1 becomes 4,294,967,295, reversing the
        // cast in WriteCheckpoint.
        uint hash = unchecked((uint)r.I32());
        return (kept, count, hash);
    }
}
