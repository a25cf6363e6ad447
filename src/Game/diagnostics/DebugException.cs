using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Copies every exception the engine reports into the log file and onto the on-screen list beside
/// it (either may be missing): the message, then the innermost frame of the stack trace (cut after
/// its first ")", the method and its arguments).
/// </summary>
public sealed class DebugException : Component
{
    internal DebugFile? _debugFile;
    internal DebugScreen? _debugScreen;

    private LogMessageHandler? _listener;

    protected override void OnCreated()
    {
        if (!Enabled) return;
        _debugFile = GetComponent<DebugFile>();
        _debugScreen = GetComponent<DebugScreen>();
        _listener = OnLogMessage;
        App.LogMessage += _listener;
    }

    // The listener lives as long as the debug object, which in the game is the whole run; letting go
    // here keeps a finished game from hearing the next one.
    protected override void OnDestroyed()
    {
        if (_listener != null) App.LogMessage -= _listener;
        _listener = null;
    }

    private void OnLogMessage(string message, string stackTrace, LogKind kind)
    {
        if (kind != LogKind.Exception) return;
        var frame = stackTrace.RemoveEverythingAfterFirst(")");
        var file = _debugFile;
        if (file != null && !file.IsDestroyed)
        {
            file.Log(message, DebugFile.LogType.LogException);
            file.Log(frame, DebugFile.LogType.LogException);
        }
        var screen = _debugScreen;
        if (screen != null && !screen.IsDestroyed)
        {
            screen.LogException(message);
            screen.LogException(frame);
        }
    }
}
