namespace MedDrift.Platform;

/// <summary>
/// Records a run as it is played: the host calls <see cref="BeforeFrame"/> with the time step it is
/// about to give the engine (after it has set the frame's input) and <see cref="AfterFrame"/> once
/// the frame has run. Every <see cref="CheckpointFrames"/> frames the game's state digest goes in
/// too, so a playback that drifts says when; <see cref="Finish"/> adds the end digest. Everything
/// is written into chunks that are kept and never copied, so recording allocates nothing per frame
/// but, once in a long while, the next chunk. Answers from outside the game go in as they are
/// handed over (see <see cref="OutsideAnswers"/>).
/// </summary>
public sealed class ReplayRecorder
{
    public const int CheckpointFrames = 60;

    /// <summary>The chunk size of a whole session's recording: a megabyte holds about fifty minutes of play.</summary>
    private const int SessionChunkBytes = 1 << 20;

    // The records after the header; the header itself is written when the file is made, since a
    // kept run's start frame goes into it.
    private readonly ReplayBuffer _buffer;
    private readonly IStateDigestSource _source;
    private readonly StateDigest _digest = new();
    private ReplayInputFrame _now = new();
    private ReplayInputFrame _before = new();
    private bool _finished;
    // Set once the recording holds as much as a replay may (frames, seconds or bytes): the run goes on unrecorded.
    private bool _full;
    private double _seconds;
    // Frames that changed nothing, not yet written: they go as one still run.
    private int _still;
    private readonly int _headLength;

    /// <summary>Starts a recording of <paramref name="engine"/>'s coming frames; the header takes the engine's clock as it reads now.</summary>
    public ReplayRecorder(ReplayHeader header, IStateDigestSource source, Engine engine)
        : this(header, source, engine, 256 * 1024)
    {
        engine.Services.RecordedRun = true;
    }

    private ReplayRecorder(ReplayHeader header, IStateDigestSource source, Engine engine, int chunkBytes)
    {
        _buffer = new ReplayBuffer(chunkBytes);
        _source = source;
        Header = header;
        header.StartedUtc = engine.UtcNow;
        header.UtcOffset = engine.Services.UtcOffset;
        header.FullScreen = engine.Services.FullScreen;
        engine.Services.Answers.Recorder = this;
        _headLength = Head(header).Length;
        _before.Width = header.Width;
        _before.Height = header.Height;
    }

    /// <summary>
    /// Records a whole session in memory, for the runs the player keeps (see <see cref="SessionReplays"/>):
    /// unlike --record, the run is not marked as recorded, since nothing the game does changes for it.
    /// </summary>
    public static ReplayRecorder ForSession(ReplayHeader header, IStateDigestSource source, Engine engine) =>
        new(header, source, engine, SessionChunkBytes);

    /// <summary>Whether the recording stopped because it holds as much as a replay may.</summary>
    public bool Full => _full;

    /// <summary>Bytes recorded so far, the header aside.</summary>
    public int RecordedBytes => _buffer.Length;

    public ReplayHeader Header { get; }

    public int Frames { get; private set; }

    public void BeforeFrame(Engine engine, float step)
    {
        if (_finished || _full) return;
        if (Frames == ReplayFormat.MaxFrames || _seconds + step > ReplayFormat.MaxSeconds
            || !HasRoomFor(0))
        {
            // A replay never holds more than a reader takes, so the recording ends here and stays playable.
            BecomeFull(engine);
            return;
        }
        _seconds += step;
        _now.Capture(engine, step);
        ushort mask = ReplayFormat.ChangeMask(_now, _before);
        if (mask == 0)
        {
            if (++_still == ushort.MaxValue) FlushStill();
            return;
        }
        FlushStill();
        ReplayFormat.WriteFrame(_buffer, mask, _now, _before);
        (_now, _before) = (_before, _now);
    }

    private bool HasRoomFor(int bytes) => (long)_headLength + _buffer.Length + bytes <= ReplayFormat.MaxFileBytes - ReplayFormat.RoomAtTheEnd;

    private void BecomeFull(Engine engine)
    {
        _full = true;
        engine.MakeCurrent();
        App.LogEngine($"The recording is full after {Frames} frames; the rest of the run is not recorded.", LogKind.Warning);
    }

    public void AfterFrame(Engine engine)
    {
        if (_finished || _full) return;
        Frames++;
        if (Frames % CheckpointFrames != 0) return;
        WriteDigest(engine);
        FlushStill();
        ReplayFormat.WriteCheckpoint(_buffer, Frames, _digest);
    }

    private void FlushStill()
    {
        if (_still == 0) return;
        _buffer.Byte(ReplayFormat.StillTag);
        _buffer.U16((ushort)_still);
        _still = 0;
    }

    /// <summary>Keeps an answer from outside the game, handed over in the frame running now (or before the next one).</summary>
    internal void RecordAnswer(string name, ReadOnlySpan<byte> payload)
    {
        if (_finished || _full) return;
        if (!HasRoomFor(payload.Length + 512))
        {
            BecomeFull(Engine.Current);
            return;
        }
        FlushStill();
        ReplayFormat.WriteAnswer(_buffer, Frames, name, payload);
    }

    /// <summary>Adds the end digest and returns the whole file; later frames are not recorded.</summary>
    public byte[] Finish(Engine engine)
    {
        if (!_finished)
        {
            _finished = true;
            FlushStill();
            _end = End(engine);
        }
        var (head, records, tail) = (Head(Header), _buffer.Snapshot(), _end!);
        return Join(head, records, tail);
    }

    private byte[]? _end;

    /// <summary>
    /// The file as it would be if the recording finished now, between frames, with
    /// <paramref name="runStartFrame"/> in its header; the recording goes on. The parts are joined
    /// by <see cref="Join"/>, which may run on any thread.
    /// </summary>
    internal (byte[] Head, ReplayBytes Records, byte[] Tail) Snapshot(Engine engine, int runStartFrame)
    {
        var header = Header;
        int kept = header.RunStartFrame;
        header.RunStartFrame = runStartFrame;
        var head = Head(header);
        header.RunStartFrame = kept;
        var tail = new ReplayBuffer(4096);
        if (_still > 0)
        {
            tail.Byte(ReplayFormat.StillTag);
            tail.U16((ushort)_still);
        }
        var end = End(engine);
        tail.Bytes(end);
        return (head, _buffer.Snapshot(), tail.ToArray());
    }

    internal static byte[] Join(byte[] head, ReplayBytes records, byte[] tail)
    {
        var all = new byte[head.Length + records.Length + tail.Length];
        head.CopyTo(all, 0);
        records.CopyTo(all.AsSpan(head.Length));
        tail.CopyTo(all, head.Length + records.Length);
        return all;
    }

    /// <summary>The start of the file: the magic, the format, the header and its digest.</summary>
    private static byte[] Head(ReplayHeader header)
    {
        var head = new ReplayBuffer(64 * 1024);
        ReplayFormat.WriteHeader(head, header);
        var headerBytes = head.ToArray();
        var w = new ReplayBuffer(headerBytes.Length + 64);
        w.Bytes(ReplayFormat.Magic);
        w.U16(ReplayFormat.FormatVersion);
        w.I32(headerBytes.Length);
        w.Bytes(headerBytes);
        w.Bytes(ReplayFormat.HeaderDigest(headerBytes));
        return w.ToArray();
    }

    /// <summary>The end record: the frames, the state digest as it is now, and the save record's fingerprint.</summary>
    private byte[] End(Engine engine)
    {
        WriteDigest(engine);
        var w = new ReplayBuffer(16 * 1024);
        w.Byte(ReplayFormat.EndTag);
        w.I32(Frames);
        w.U16((ushort)_digest.Count);
        for (int i = 0; i < _digest.Count; i++)
        {
            w.Text(Clip(_digest.NameAt(i), ReplayHeader.MaxTextLength));
            w.F32(_digest.ValueAt(i));
        }
        engine.MakeCurrent();
        w.Text(Clip(_source.DescribeRecord(), ReplayFormat.MaxRecordText));
        return w.ToArray();
    }

    /// <summary>
    /// Finishes and writes the file through a temporary one, so a failed write leaves no half replay.
    /// Only a new path or a regular file is written (see <see cref="ReplaySaveTarget"/>); anything else
    /// throws an <see cref="IOException"/> that says why.
    /// </summary>
    public void Save(Engine engine, string path) => ReplaySaveTarget.Write(path, Finish(engine));

    private void WriteDigest(Engine engine)
    {
        engine.MakeCurrent();
        _digest.Clear();
        _source.Write(_digest);
    }

    private static string Clip(string text, int length) => text.Length <= length ? text : text[..length];
}
