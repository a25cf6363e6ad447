using System.Runtime.InteropServices;

namespace MedDrift.Bench;

/// <summary>
/// CPU seconds spent by the calling thread alone. Software OpenGL rasterises on worker threads,
/// so this is the submitting thread's share: our code, the sprite batch and the driver's front end.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static bool Available => OperatingSystem.IsLinux();

    public static double Now()
    {
        if (!Available || ClockGetTime(ThreadCpuTime, out var t) != 0) return double.NaN;
        return t.Seconds + t.Nanoseconds * 1e-9;
    }
}
