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
    // The recorded answers: those before _answer are past; taken marks the ones handed over.
    private readonly bool[] _taken;
    private int _answer;

    /// <summary>Plays <paramref name="file"/> into <paramref name="engine"/>'s coming frames, on the clock the recording began at.</summary>
    public ReplayPlayer(ReplayFile file, IStateDigestSource source, Engine engine)
    {
        engine.SetUtcNow(file.Header.StartedUtc, file.Header.UtcOffset);
        // The game starts as the recording did; the window itself keeps to the recorded sizes.
        engine.Services.FullScreen = file.Header.FullScreen;
        engine.Services.RecordedRun = true;
        engine.Services.Answers.Player = this;
        // The game asks its kept replays as it did when recorded, and hears what it heard then.
        engine.Services.KeptReplays = new PlayedBackKeptReplays(engine.Services.Answers);
        _taken = new bool[file.Answers.Count];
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
            SkipAnswers(ref r);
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
        PassAnswers();
        Frame++;
        if (_still > 0) return;
        var r = new ReplayCursor(_file.Bytes, _position);
        SkipAnswers(ref r);
        _position = r.Position;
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

    /// <summary>Hands over the next answer <paramref name="name"/> recorded for the frame now running (or about to), once.</summary>
    internal bool TryTakeAnswer(string name, out byte[] payload)
    {
        var answers = _file.Answers;
        for (int i = _answer; i < answers.Count && answers[i].Frame <= Frame; i++)
        {
            if (_taken[i] || answers[i].Frame != Frame || answers[i].Name != name) continue;
            _taken[i] = true;
            payload = answers[i].Payload;
            return true;
        }
        payload = Array.Empty<byte>();
        return false;
    }

    /// <summary>The frame is over: an answer recorded for it that the game did not ask for means the run went another way.</summary>
    private void PassAnswers()
    {
        var answers = _file.Answers;
        for (; _answer < answers.Count && answers[_answer].Frame <= Frame; _answer++)
        {
            if (_taken[_answer] || Divergence != null) continue;
            Divergence = FormattableString.Invariant($"frame {Frame + 1} ({_seconds:0.00} s in): the game did not ask for the answer \"{answers[_answer].Name}\" it was handed then");
        }
    }

    /// <summary>Answers were read when the file was checked; walking the records passes over them.</summary>
    private static void SkipAnswers(ref ReplayCursor r)
    {
        while (!r.AtEnd && r.Peek() == ReplayFormat.AnswerTag)
        {
            r.Byte();
            r.I32();
            r.Bytes(r.Byte());
            r.Bytes(r.I32());
        }
    }

    private void Measure(Engine engine)
    {
        engine.MakeCurrent();
        _digest.Clear();
        _source.Write(_digest);
    }
}
