namespace MedDrift.Platform;

/// <summary>
/// Plays a checked <see cref="ReplayFile"/> back, frame for frame: before each frame
/// <see cref="BeforeFrame"/> puts the recorded input into the engine in place of the host's and
/// gives the recorded time step; after it, <see cref="AfterFrame"/> compares the game's state
/// with the recording's checkpoint, if one follows. <see cref="Finish"/> compares the end.
/// The first difference is kept: it says where the playback left the recording.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile _file;
    private readonly IStateDigestSource _source;
    private readonly StateDigest _digest = new();
    private readonly ReplayInputFrame _frame;
    private readonly float[] _recorded = new float[StateDigest.Capacity];
    private int _position;
    private double _seconds;
    // Frames left of the still run being played.
    private int _still;

    /// <summary>Plays <paramref name="file"/> into <paramref name="engine"/>'s coming frames, on the clock the recording began at.</summary>
    public ReplayPlayer(ReplayFile file, IStateDigestSource source, Engine engine)
    {
        engine.SetUtcNow(file.Header.StartedUtc, file.Header.UtcOffset);
        // The game starts as the recording did; the window itself keeps to the recorded sizes.
        engine.Services.FullScreen = file.Header.FullScreen;
        engine.Services.RecordedRun = true;
        _file = file;
        _source = source;
        _frame = new ReplayInputFrame { Width = file.Header.Width, Height = file.Header.Height };
        _position = file.RecordsStart;
    }

    public ReplayFile File => _file;

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= _file.FrameCount;

    /// <summary>Where the playback first differed from the recording, or null while it agrees.</summary>
    public string? Divergence { get; private set; }

    /// <summary>Puts the next recorded frame's input into the engine; returns its time step.</summary>
    public float BeforeFrame(Engine engine)
    {
        if (Finished) throw new InvalidOperationException("The replay has no frames left.");
        if (_still > 0)
        {
            _still--;
        }
        else
        {
            // The file was checked when it was read: a frame or a still run comes next.
            var r = new ReplayCursor(_file.Bytes, _position);
            if (r.Byte() == ReplayFormat.StillTag)
            {
                _still = r.U16() - 1;
                ReplayFormat.StillFrame(_frame);
            }
            else ReplayFormat.ReadFrame(ref r, _frame);
            _position = r.Position;
        }
        _frame.Apply(engine);
        _seconds += _frame.Step;
        return _frame.Step;
    }

    public void AfterFrame(Engine engine)
    {
        Frame++;
        if (_still > 0) return;
        var r = new ReplayCursor(_file.Bytes, _position);
        if (r.Peek() != ReplayFormat.CheckpointTag) return;
        r.Byte();
        r.I32();
        var (kept, count, hash) = ReplayFile.ReadCheckpoint(ref r, _recorded);
        _position = r.Position;
        if (Divergence != null) return;
        Measure(engine);
        if (StateDigest.CheckpointDifference(_recorded.AsSpan(0, kept), count, hash, _digest) is { } difference)
            Divergence = FormattableString.Invariant($"frame {Frame} ({_seconds:0.00} s in): {difference}");
    }

    /// <summary>Compares the end; returns the line a host prints, and whether the replay matched.</summary>
    public (bool Matched, string Message) Finish(Engine engine)
    {
        if (!Finished)
            return (false, FormattableString.Invariant($"replay stopped at frame {Frame} of {_file.FrameCount} ({_seconds:0.00} s of {_file.Seconds:0.00} s)"));
        if (Divergence == null)
        {
            Measure(engine);
            if (StateDigest.FirstDifference(_file.EndValues, _digest) is { } difference)
                Divergence = FormattableString.Invariant($"the end, frame {Frame}: {difference}");
            else if (_source.DescribeRecord() is var record && record != _file.EndRecord)
                Divergence = $"the end, frame {Frame}: the save record was {_file.EndRecord}, is {record}";
        }
        if (Divergence != null) return (false, "replay diverged at " + Divergence);
        return (true, FormattableString.Invariant($"replay matched: {Frame} frames, {_seconds:0.00} s, the same state at every checkpoint and at the end"));
    }

    private void Measure(Engine engine)
    {
        engine.MakeCurrent();
        _digest.Clear();
        _source.Write(_digest);
    }
}
