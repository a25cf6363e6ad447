/*
 * Tells a LogMessageHandler how serious the message it receives is.
 */
namespace MedDrift.Platform;

public enum LogKind
{
    Log,
    Warning,
    Error,
    Exception,
}
