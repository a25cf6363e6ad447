namespace MedDrift.Game;

/// <summary>
/// Where the game's own code writes its messages. They go to the rolling log file when a
/// <see cref="DebugFile"/> is in the scene and are dropped otherwise; they never reach the console.
/// The context argument is accepted so call sites can name the object they speak of; it is ignored.
/// </summary>
public static class Debug
{
    // The log file registers itself when it is created, so a log call never searches the scene.
    internal static DebugFile? _debugFile;

    public static void Log(object? message) => Write(message, DebugFile.LogType.Log);

    public static void Log(object? message, object? context) => Write(message, DebugFile.LogType.Log);

    public static void LogWarning(object? message) => Write(message, DebugFile.LogType.LogWarning);

    public static void LogWarning(object? message, object? context) => Write(message, DebugFile.LogType.LogWarning);

    public static void LogError(object? message) => Write(message, DebugFile.LogType.LogError);

    public static void LogError(object? message, object? context) => Write(message, DebugFile.LogType.LogError);

    internal static void Attach(DebugFile file)
    {
        if (_debugFile == null || _debugFile.IsDestroyed) _debugFile = file;
    }

    internal static void Detach(DebugFile file)
    {
        if (_debugFile == file) _debugFile = null;
    }

    private static void Write(object? message, DebugFile.LogType type)
    {
        var file = _debugFile;
        if (file == null || file.IsDestroyed) return;
        file.Log(message, type);
    }
}
