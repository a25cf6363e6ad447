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

    // A log file that cannot be written must not take the game down; the first failure of a run of
    // failures is said once on the console and the entries are dropped.
    private bool _failureReported;

    public string FilePath => Path.Combine(App.PersistentDataPath, FileName);

    protected override void OnCreated() => Debug.Attach(this);

    protected override void OnDestroyed() => Debug.Detach(this);

    /// <summary>Appends one entry, first dropping the oldest line once the window is full.</summary>
    public void Log(object? message, LogType log)
    {
        if (!Enabled) return;
        var path = FilePath;
        try
        {
            if (!File.Exists(path)) File.Create(path).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        if (!File.Exists(path))
        {
            ReportFailure("DebugFile - File does not exist!", LogKind.Log);
            return;
        }

        var entry = DateTime.Now.ToString(CultureInfo.CurrentCulture) + Tag(log) + (message?.ToString() ?? string.Empty);
        try
        {
            Trim(path);
            File.AppendAllText(path, entry + Environment.NewLine);
            _failureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure($"DebugFile - could not write {path} ({e.Message}); log entries are dropped.", LogKind.Warning);
        }
    }

    private void Trim(string path)
    {
        var lines = File.ReadAllLines(path);
        int n = lines.Length;
        if (n < _maxMessages) return;
        // The oldest line always goes; a file longer than the window keeps its lines 1.._maxMessages.
        var kept = new System.Text.StringBuilder();
        for (int k = 1; k < n && k <= _maxMessages; k++) kept.Append(lines[k]).Append('\n');
        File.WriteAllText(path, kept.ToString());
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
