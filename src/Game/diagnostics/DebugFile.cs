using System.Globalization;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The rolling log file "Debug.dat" in the data folder: one timestamped, tagged entry per line, oldest
/// first, trimmed to the last <see cref="_maxMessages"/> lines. It sits on the debug object of
/// development builds; without it the game's log calls are dropped.
/// </summary>
public sealed class DebugFile : Component
{
    public const string FileName = "Debug.dat";

    /// <summary>The kind of an entry; its name is the tag written into the line.</summary>
    public enum LogType
    {
        Log = 0,
        LogWarning = 1,
        LogError = 2,
        LogException = 3,
    }

    /// <summary>Length of the rolling window, in lines (a message with line breaks takes several).</summary>
    internal int _maxMessages = 15;

    /// <summary>More than any window of lines: an older file this large is not read, only started afresh.</summary>
    internal const int MaxFileBytes = 1 << 20;

    // A log file that cannot be written must not take the game down; the first failure of a run of
    // failures is said once on the console and the entries are dropped.
    private bool _failureReported;

    // The file's lines, oldest first, as this component last wrote them. The file is read once, at the
    // first entry, and from then on each entry works from these lines instead of reading it again.
    private List<string>? _lines;
    private readonly System.Text.StringBuilder _text = new();

    public string FilePath => Path.Combine(App.PersistentDataPath, FileName);

    protected override void OnCreated() => Debug.Attach(this);

    protected override void OnDestroyed() => Debug.Detach(this);

    /// <summary>Appends one entry, first dropping the oldest line once the window is full.</summary>
    public void Log(object? message, LogType log)
    {
        if (!Enabled) return;
        var path = FilePath;
        // Only a regular file is ever opened: a pipe would block the game, a device never end.
        var kind = DataFile.KindOf(path);
        if (kind is DataFile.Kind.Directory or DataFile.Kind.Special)
        {
            ReportFailure($"DebugFile - cannot write {path}: it is {(kind == DataFile.Kind.Directory ? "a folder" : "not a regular file")}; log entries are dropped.", LogKind.Warning);
            return;
        }
        _lines ??= ReadLines(path, kind);

        var entry = DateTime.Now.ToString(CultureInfo.CurrentCulture) + Tag(log) + (message?.ToString() ?? string.Empty);
        try
        {
            if (kind == DataFile.Kind.Missing) Directory.CreateDirectory(App.PersistentDataPath);
            Trim(path);
            File.AppendAllText(path, entry + Environment.NewLine);
            AddLines(_lines, entry);
            _failureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure($"DebugFile - cannot write {path} ({e.Message.TrimEnd().TrimEnd('.')}); log entries are dropped.", LogKind.Warning);
        }
    }

    /// <summary>The file's lines when it is a readable regular file of a sane size; none otherwise.</summary>
    private static List<string> ReadLines(string path, DataFile.Kind kind)
    {
        var lines = new List<string>();
        if (kind != DataFile.Kind.Regular) return lines;
        try
        {
            var bytes = DataFile.ReadBounded(path, MaxFileBytes, out bool tooLarge);
            if (bytes != null && !tooLarge) AddLines(lines, new System.Text.UTF8Encoding(false).GetString(bytes), endsWithBreak: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return lines;
    }

    /// <summary>Splits text into lines as a file read does: any line break ends a line; a final break starts none.</summary>
    private static void AddLines(List<string> lines, string text, bool endsWithBreak = false)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\n' && c != '\r') continue;
            lines.Add(text.Substring(start, i - start));
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length || !endsWithBreak) lines.Add(text.Substring(start));
    }

    private void Trim(string path)
    {
        var lines = _lines!;
        int n = lines.Count;
        if (n < _maxMessages) return;
        // The oldest line always goes; a file longer than the window keeps its lines 1.._maxMessages.
        _text.Clear();
        int keep = Math.Max(0, Math.Min(n - 1, _maxMessages));
        for (int k = 1; k <= keep; k++) _text.Append(lines[k]).Append('\n');
        File.WriteAllText(path, _text.ToString());
        if (n == 0) return;
        lines.RemoveRange(keep + 1, n - keep - 1);
        lines.RemoveAt(0);
    }

    private void ReportFailure(string text, LogKind kind)
    {
        if (_failureReported) return;
        _failureReported = true;
        App.LogEngine(text, kind);
    }

    internal static string Tag(LogType log) => log switch
    {
        LogType.Log => " - Log: ",
        LogType.LogWarning => " - LogWarning: ",
        LogType.LogError => " - LogError: ",
        LogType.LogException => " - LogException: ",
        _ => " - " + log + ": ",
    };
}
