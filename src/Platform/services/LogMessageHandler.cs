namespace MedDrift.Platform;

/// <summary>Receives the engine's log messages and caught exceptions (with their stack traces).</summary>
public delegate void LogMessageHandler(string message, string stackTrace, LogKind kind);
