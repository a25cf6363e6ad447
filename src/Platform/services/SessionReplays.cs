using System.Collections.Concurrent;
using System.Text;

namespace MedDrift.Platform;

/// <summary>
/// The kept replays of a live session. The whole session is recorded in memory from launch (see
/// <see cref="ReplayRecorder.ForSession"/>); keeping a run writes that recording as it stands, a
/// normal replay from launch to now whose header says where the run began, into the data folder
/// the way the save is written, on a thread of its own. What the game is told here (whether a
/// replay is kept, whether watching began, when it ended) goes into the recording too, so the kept
/// file plays back to the same end. Watching is the host's: it is handed the file's path.
/// </summary>
public sealed class SessionReplays : IKeptReplays, IDisposable
{
    /// <summary>Kept replays end so, which keeps them apart from the save and the settings.</summary>
    public const string Extension = ".replay";

    private readonly Engine _engine;
    private readonly ReplayRecorder _recorder;
    private readonly Func<string, bool>? _watch;
    private readonly List<string> _keeping = new(4);
    private readonly HashSet<string> _writing = new(StringComparer.OrdinalIgnoreCase);
    private readonly ConcurrentQueue<(string Name, string? Error)> _written = new();
    private Task _lastWrite = Task.CompletedTask;
    // Writes finished on the writing thread; the frame looks at the queue only when this moved.
    private volatile int _writesDone;
    private Action? _finished;
    private bool _watchEnded;

    /// <param name="watch">
    /// Starts watching the replay at the path given once the frame is over, or says false when it
    /// cannot (null: this host has no window to watch in).
    /// </param>
    public SessionReplays(Engine engine, ReplayRecorder recorder, Func<string, bool>? watch = null)
    {
        _engine = engine;
        _recorder = recorder;
        _watch = watch;
        engine.Services.Answers.FrameStarting += OnFrameStarting;
    }

    /// <summary>The frame the run being played began on (the last <see cref="RunStarted"/>).</summary>
    public int RunStartFrame { get; private set; }

    /// <summary>Kept replays written so far (whether each write worked or not).</summary>
    public int Written { get; private set; }

    /// <summary>Whether a replay the game asked to watch is being watched now (until <see cref="WatchEnded"/>).</summary>
    public bool Watching => _finished != null && !_watchEnded;

    public void RunStarted() => RunStartFrame = _recorder.Frames;

    public void Keep(string fileName)
    {
        if (Refusal(fileName) is { } why)
        {
            App.LogEngine($"Refused to keep a replay as \"{ReplayFormat.Printable(fileName)}\": {why}.", LogKind.Error);
            return;
        }
        if (_recorder.Full)
        {
            App.LogEngine($"The session's recording is full: {fileName} is not kept.", LogKind.Warning);
            return;
        }
        // Written once the frame is over, so that the replay ends where a frame does.
        if (!_keeping.Contains(fileName, StringComparer.OrdinalIgnoreCase)) _keeping.Add(fileName);
        lock (_written) _writing.Add(fileName);
    }

    /// <summary>Why <paramref name="fileName"/> cannot name a kept replay, or null: a plain name in the data folder, ending in <see cref="Extension"/>.</summary>
    public static string? Refusal(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return "it has no name";
        if (fileName.Contains('/') || fileName.Contains('\\') || fileName.Contains("..", StringComparison.Ordinal)) return "a kept replay is a plain file name, with no folder in it";
        if (!ReplayHeader.IsPlainFileName(fileName)) return "a kept replay's name is made of letters, digits, dots, dashes and underscores";
        if (!fileName.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) || fileName.Length == Extension.Length) return $"a kept replay's name ends in {Extension}";
        return null;
    }

    public KeptReplayState State(string fileName)
    {
        var state = StateNow(fileName);
        var answer = new byte[1 + Encoding.UTF8.GetByteCount(fileName ?? "")];
        answer[0] = (byte)state;
        Encoding.UTF8.GetBytes(fileName ?? "", answer.AsSpan(1));
        _engine.Services.Answers.Record(KeptReplayAnswers.State, answer.AsSpan(0, Math.Min(answer.Length, OutsideAnswers.MaxBytes)));
        return state;
    }

    /// <summary>What stands in the data folder under <paramref name="fileName"/>, read from its header alone; never throws.</summary>
    private KeptReplayState StateNow(string? fileName)
    {
        if (Refusal(fileName) != null) return KeptReplayState.None;
        // On its way to the disk: this session made it, with this version.
        if (IsWriting(fileName!)) return KeptReplayState.Playable;
        return ReadState(Path.Combine(_engine.Services.PersistentDataPath, fileName!), _engine.Services.Version);
    }

    private bool IsWriting(string fileName)
    {
        lock (_written) return _writing.Contains(fileName);
    }

    /// <summary>
    /// None when nothing is at <paramref name="path"/>; Playable when its header reads as this format
    /// and was written by <paramref name="version"/>; OlderVersion otherwise (another version, damaged,
    /// too large, or not a regular file). Only the header is read, and never throws.
    /// </summary>
    public static KeptReplayState ReadState(string path, string version)
    {
        try
        {
            if (DataFile.KindOf(path) == DataFile.Kind.Missing) return KeptReplayState.None;
            return ReplayFile.ReadHeader(path).Version == version ? KeptReplayState.Playable : KeptReplayState.OlderVersion;
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return KeptReplayState.OlderVersion;
        }
    }

    public bool Watch(string fileName, Action finished)
    {
        bool watching = false;
        if (_watch != null && _finished == null && StateNow(fileName) == KeptReplayState.Playable)
        {
            // A replay this session just kept is read once it is whole on the disk.
            if (IsWriting(fileName)) Flush(TimeSpan.FromSeconds(10));
            watching = _watch(Path.Combine(_engine.Services.PersistentDataPath, fileName));
        }
        _engine.Services.Answers.Record(KeptReplayAnswers.Watch, watching ? [1] : [0]);
        if (watching)
        {
            _finished = finished;
            _watchEnded = false;
        }
        return watching;
    }

    /// <summary>The host's watching is over: the game hears of it at the start of its next frame.</summary>
    public void WatchEnded() => _watchEnded = true;

    private void OnFrameStarting()
    {
        if (!_watchEnded || _finished == null) return;
        var finished = _finished;
        _finished = null;
        _watchEnded = false;
        _engine.Services.Answers.Record(KeptReplayAnswers.Watched, ReadOnlySpan<byte>.Empty);
        try
        {
            finished();
        }
        catch (Exception e)
        {
            App.ReportException(e);
        }
    }

    /// <summary>
    /// The host calls this after every frame (after the recorder's own): the runs asked to be kept in
    /// it are written now, from one snapshot of the recording, and finished writes are told.
    /// </summary>
    public void AfterFrame()
    {
        while (_writesDone != Written && _written.TryDequeue(out var done))
        {
            Written++;
            if (done.Error != null) App.LogEngine($"Could not keep the replay {done.Name}: {done.Error}", LogKind.Error);
        }
        if (_keeping.Count > 0) WriteKept();
    }

    // Apart from AfterFrame, so that a frame that keeps nothing makes no closure.
    private void WriteKept()
    {
        var (head, records, tail) = _recorder.Snapshot(_engine, RunStartFrame);
        foreach (var name in _keeping)
        {
            string path = Path.Combine(_engine.Services.PersistentDataPath, name);
            lock (_written)
                _lastWrite = _lastWrite.ContinueWith(_ => Write(name, path, head, records, tail), CancellationToken.None,
                    TaskContinuationOptions.None, TaskScheduler.Default);
        }
        _keeping.Clear();
    }

    // On the writing thread: the parts joined and the file replaced the durable way.
    private void Write(string name, string path, byte[] head, ReplayBytes records, byte[] tail)
    {
        string? error = null;
        try
        {
            DataFile.ReplaceDurably(path, ReplayRecorder.Join(head, records, tail));
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        lock (_written)
        {
            _writing.Remove(name);
            _written.Enqueue((name, error));
            _writesDone++;
        }
    }

    /// <summary>Waits until every kept replay handed over is on the disk; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task last;
        lock (_written) last = _lastWrite;
        return last.Wait(timeout);
    }

    public void Dispose()
    {
        if (!Flush(TimeSpan.FromSeconds(30))) App.LogEngine("A kept replay did not reach the disk within 30 s.", LogKind.Error);
        _engine.Services.Answers.FrameStarting -= OnFrameStarting;
    }
}
