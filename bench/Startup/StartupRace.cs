using System.Diagnostics;

namespace MedDrift.Bench;

/// <summary>
/// `-- startup [pairs] [jit|r2r]`: process start to the first presented frame, the desktop host
/// (`--frames 1` on its loading screen) against the bare window, in pairs that take turns going
/// first, both built the same way: as plain builds and as ReadyToRun publishes. Prints each
/// kind's median and range and the ratio pair by pair.
/// </summary>
public static class StartupRace
{
    public static int Run(ReadOnlySpan<string> args)
    {
        int pairs = 15;
        var kinds = new List<bool> { false, true };
        foreach (var a in args)
        {
            if (int.TryParse(a, out var n)) pairs = n;
            else if (a == "jit") kinds = [false];
            else if (a == "r2r") kinds = [true];
        }
        if (!WindowPrograms.HasDisplay())
        {
            Console.Error.WriteLine("The startup figure opens windows: run it under a display, e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench -- startup");
            return 2;
        }
        string scratch = Directory.CreateTempSubdirectory("meddrift-startup-").FullName;
        string data = Path.Combine(scratch, "data");
        try
        {
            foreach (bool readyToRun in kinds)
            {
                string host = WindowPrograms.Build(WindowPrograms.HostProject, "MedDrift.Desktop", readyToRun, scratch);
                string bare = WindowPrograms.Build(WindowPrograms.BareProject, "MedDrift.BareGame", readyToRun, scratch);
                string hostArgs = $"--frames 1 --data-dir \"{data}\"";
                // One of each first: the files come into the page cache and nothing else is first-time.
                Time(host, hostArgs);
                Time(bare, "");
                var hostTimes = new List<double>();
                var bareTimes = new List<double>();
                var ratios = new List<double>();
                for (int i = 0; i < pairs; i++)
                {
                    double h, b;
                    if (i % 2 == 0)
                    {
                        h = Time(host, hostArgs);
                        b = Time(bare, "");
                    }
                    else
                    {
                        b = Time(bare, "");
                        h = Time(host, hostArgs);
                    }
                    hostTimes.Add(h);
                    bareTimes.Add(b);
                    ratios.Add(h / b);
                }
                string kind = readyToRun ? "ReadyToRun publish" : "plain build (JIT)";
                Console.WriteLine($"Startup, {kind}, {pairs} pairs: process start to first presented frame");
                Console.WriteLine(Line("host", hostTimes, "s"));
                Console.WriteLine(Line("bare window", bareTimes, "s"));
                Console.WriteLine(Line("host / bare", ratios, ""));
            }
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    private static string Line(string what, List<double> values, string unit) =>
        FormattableString.Invariant($"  {what,-12} median {WindowPrograms.Median(values):0.000}{unit}  range {values.Min():0.000}-{values.Max():0.000}{unit}");

    // Seconds from starting the process to its word that the first frame is presented (both
    // programs say so on their error stream when MEDDRIFT_TRACE_STARTUP is set); the rest of the
    // run, closing the window and the process, is not counted.
    private static double Time(string program, string arguments)
    {
        var start = WindowPrograms.Start(program, arguments);
        start.Environment["MEDDRIFT_TRACE_STARTUP"] = "1";
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double presented = double.NaN;
        var text = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (double.IsNaN(presented) && e.Data.Contains("first frame presented", StringComparison.Ordinal)) presented = clock.Elapsed.TotalSeconds;
            lock (text) text.AppendLine(e.Data);
        };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (text) text.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not present a frame and exit within a minute.");
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || double.IsNaN(presented))
            throw new InvalidOperationException($"{program} {arguments} exited with {process.ExitCode} without saying its first frame was presented:\n{text}");
        return presented;
    }
}
