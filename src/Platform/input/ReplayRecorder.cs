namespace MedDrift.Platform;

/// <summary>
/// Records a run as it is played: the host calls <see cref="BeforeFrame"/> with the time step it is
/// about to give the engine (after it has set the frame's input) and <see cref="AfterFrame"/> once
/// the frame has run. Every <see cref="CheckpointFrames"/> frames the game's state digest goes in
/// too, so a playback that drifts says when; <see cref="Finish"/> adds the end digest. Everything
/// is written into one buffer that is kept and reused, so recording allocates nothing per frame.
/// </summary>
public sealed class ReplayRecorder
{
    public const int CheckpointFrames = 60;

    private readonly ReplayBuffer _buffer = new(256 * 1024);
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

    /// <summary>Starts a recording of <paramref name="engine"/>'s coming frames; the header takes the engine's clock as it reads now.</summary>
    public ReplayRecorder(ReplayHeader header, IStateDigestSource source, Engine engine)
    {
        _source = source;
        Header = header;
        header.StartedUtc = engine.UtcNow;
        header.UtcOffset = engine.Services.UtcOffset;
        header.FullScreen = engine.Services.FullScreen;
        engine.Services.RecordedRun = true;
        _before.Width = header.Width;
        _before.Height = header.Height;

        _buffer.Bytes(ReplayFormat.Magic);
        _buffer.U16(ReplayFormat.FormatVersion);
        var head = new ReplayBuffer(4096);
        ReplayFormat.WriteHeader(head, header);
        _buffer.I32(head.Length);
        _buffer.Bytes(head.Written);
        _buffer.Bytes(ReplayFormat.HeaderDigest(head.Written));
    }

    public ReplayHeader Header { get; }

    public int Frames { get; private set; }

    public void BeforeFrame(Engine engine, float step)
    {
        if (_finished || _full) return;
        if (Frames == ReplayFormat.MaxFrames || _seconds + step > ReplayFormat.MaxSeconds
            || _buffer.Length > ReplayFormat.MaxFileBytes - ReplayFormat.RoomAtTheEnd)
        {
            // A replay never holds more than a reader takes, so the recording ends here and stays playable.
            _full = true;
            engine.MakeCurrent();
            App.LogEngine($"The recording is full after {Frames} frames; the rest of the run is not recorded.", LogKind.Warning);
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

    /// <summary>Adds the end digest and returns the whole file; later frames are not recorded.</summary>
    public byte[] Finish(Engine engine)
    {
        if (!_finished)
        {
            _finished = true;
            WriteDigest(engine);
            FlushStill();
            _buffer.Byte(ReplayFormat.EndTag);
            _buffer.I32(Frames);
            _buffer.U16((ushort)_digest.Count);
            for (int i = 0; i < _digest.Count; i++)
            {
                _buffer.Text(Clip(_digest.NameAt(i), ReplayHeader.MaxTextLength));
                _buffer.F32(_digest.ValueAt(i));
            }
            engine.MakeCurrent();
            _buffer.Text(Clip(_source.DescribeRecord(), ReplayFormat.MaxRecordText));
        }
        return _buffer.Written.ToArray();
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
