using System.Diagnostics;

namespace MedDrift.Desktop;

/// <summary>
/// With MEDDRIFT_TRACE_STARTUP set, prints how long each step of starting took, counted from the
/// process start, so a slow start can be pinned on its step.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool Enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("MEDDRIFT_TRACE_STARTUP"));
    private static readonly DateTime ProcessStart = Enabled ? Process.GetCurrentProcess().StartTime : default;

    public static void Mark(string step)
    {
        if (!Enabled) return;
        Console.Error.WriteLine(FormattableString.Invariant($"[startup] {(DateTime.Now - ProcessStart).TotalMilliseconds,7:0.0} ms  {step}"));
    }
}
