namespace MedDrift.Platform;

/// <summary>
/// Writes one file behind the frame, on a thread of its own: a record handed over is copied and the
/// caller goes on at once, while the thread replaces the file with it the durable way
/// (<see cref="DataFile.ReplaceDurably"/>, which waits for the disk). Records are written in the
/// order given, but only the newest one waiting is kept: a record handed over while another is on
/// its way to the disk replaces the one still waiting behind it. The caller learns how each write
/// went by polling <see cref="TryTakeOutcome"/> on its own thread, and waits for the disk only
/// when it asks to (<see cref="WaitUntilWritten"/>: at exit, or when the window loses focus).
/// Handing a record over allocates nothing once the buffer has grown to the record's size.
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly string _name;
    private byte[] _waiting = new byte[4096];
    private byte[] _writing = new byte[4096];
    private int _waitingLength;
    private string? _waitingPath;
    private string? _waitingCopyPath;
    private long _handedOver;
    private long _finished;
    private Exception? _finishedError;
    private bool _busy;
    private bool _stopping;
    private Thread? _thread;

    /// <param name="name">What the thread is called (it shows in a debugger and a crash report).</param>
    public BackgroundFileWriter(string name) => _name = name;

    /// <summary>Test seam: runs on the writing thread once a temporary file is complete, before it replaces the file.</summary>
    public Action? BeforeReplace { get; set; }

    /// <summary>Records handed over so far; a record's number is the count once it was handed over.</summary>
    public long HandedOver
    {
        get
        {
            lock (_gate) return _handedOver;
        }
    }

    /// <summary>How many writes reached the end (whether they worked or not): coalesced records never count.</summary>
    public long WritesDone { get; private set; }

    /// <summary>
    /// Hands <paramref name="content"/> over to be written to <paramref name="path"/> and then, when
    /// given, the same bytes to <paramref name="copyPath"/>; returns the record's number. Never
    /// waits for the disk.
    /// </summary>
    public long Submit(string path, string? copyPath, ReadOnlySpan<byte> content)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            if (_waiting.Length < content.Length) _waiting = new byte[Math.Max(content.Length, _waiting.Length * 2)];
            content.CopyTo(_waiting);
            _waitingLength = content.Length;
            _waitingPath = path;
            _waitingCopyPath = copyPath;
            _handedOver++;
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = _name };
                _thread.Start();
            }
            else Monitor.PulseAll(_gate);
            return _handedOver;
        }
    }

    /// <summary>
    /// The end of the newest write that finished since <paramref name="seen"/> (the record number the
    /// caller last took): its record's number, and the error it ended in, or null when it reached
    /// the disk. False when no write finished since.
    /// </summary>
    public bool TryTakeOutcome(ref long seen, out long record, out Exception? error)
    {
        lock (_gate)
        {
            record = _finished;
            error = _finishedError;
            if (_finished == seen) return false;
            seen = _finished;
            return true;
        }
    }

    /// <summary>Waits until every record handed over has been written (or failed); false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_busy || _finished != _handedOver && _thread != null)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private void Run()
    {
        while (true)
        {
            string path;
            string? copyPath;
            int length;
            long record;
            lock (_gate)
            {
                while (_finished == _handedOver && !_stopping) Monitor.Wait(_gate);
                if (_finished == _handedOver) return;
                (_waiting, _writing) = (_writing, _waiting);
                length = _waitingLength;
                path = _waitingPath!;
                copyPath = _waitingCopyPath;
                record = _handedOver;
                _busy = true;
            }

            Exception? error = null;
            try
            {
                var content = _writing.AsSpan(0, length);
                DataFile.ReplaceDurably(path, content, BeforeReplace);
                if (copyPath != null) DataFile.ReplaceDurably(copyPath, content);
            }
            catch (Exception e)
            {
                // Any failure is the caller's to tell; the thread goes on with the next record.
                error = e;
            }

            lock (_gate)
            {
                _finished = record;
                _finishedError = error;
                _busy = false;
                WritesDone++;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes what was handed over (waiting at most <paramref name="timeout"/>), then ends the thread.</summary>
    public bool Stop(TimeSpan timeout)
    {
        bool written = WaitUntilWritten(timeout);
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        return written;
    }

    public void Dispose() => Stop(TimeSpan.FromSeconds(10));
}
