using System.Diagnostics;

namespace MedDrift.Desktop;

/// <summary>
/// With MEDDRIFT_TRACE_STARTUP set, prints how long each step of starting took, counted from
/// main, so a slow start can be pinned on its step; once the first frame is out it also says how
/// long the runtime took to reach main. Asking the system when the process started costs about
/// ten milliseconds, so that waits until the start is over rather than slowing what it measures.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool Enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("MEDDRIFT_TRACE_STARTUP"));

    // Taken at the first mark, which main makes.
    private static readonly long Main = Stopwatch.GetTimestamp();

    public static void Mark(string step)
    {
        if (!Enabled) return;
        Console.Error.WriteLine(FormattableString.Invariant($"[startup] {Stopwatch.GetElapsedTime(Main).TotalMilliseconds,7:0.0} ms  {step}"));
    }

    /// <summary>The time from the process start to main, told once the first frame is presented.</summary>
    public static void TellRuntimeStart()
    {
        if (!Enabled) return;
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        double sinceMain = Stopwatch.GetElapsedTime(Main).TotalMilliseconds;
        Console.Error.WriteLine(FormattableString.Invariant($"[startup] (times are from main, which came {sinceStart - sinceMain:0.0} ms after the process started)"));
    }
}
