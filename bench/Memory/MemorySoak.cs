using System.Diagnostics;
using System.Globalization;

namespace MedDrift.Bench;

/// <summary>
/// `-- memory [seconds] [runs]`: the resident memory of the running game (the desktop host flying
/// itself with --autoplay) against the bare window kept open as long, one after the other in the
/// same run: resident memory at the end and the peak on the way (which for the game is while its
/// art and music are made). Linux only: it reads /proc.
/// </summary>
public static class MemorySoak
{
    public static int Run(ReadOnlySpan<string> args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 60;
        int runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 1;
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("The memory figure reads /proc: it runs on Linux.");
            return 2;
        }
        if (!WindowPrograms.HasDisplay())
        {
            Console.Error.WriteLine("The memory figure opens windows: run it under a display, e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench -- memory");
            return 2;
        }
        string scratch = Directory.CreateTempSubdirectory("meddrift-memory-").FullName;
        try
        {
            string host = WindowPrograms.Build(WindowPrograms.HostProject, "MedDrift.Desktop", readyToRun: false, scratch);
            string bare = WindowPrograms.Build(WindowPrograms.BareProject, "MedDrift.BareGame", readyToRun: false, scratch);
            string hostArgs = $"--autoplay --data-dir \"{Path.Combine(scratch, "data")}\"";
            string bareArgs = FormattableString.Invariant($"--seconds {seconds + 30}");
            var steady = new List<double>();
            var peak = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                var b = Watch(bare, bareArgs, seconds);
                var h = Watch(host, hostArgs, seconds);
                Console.WriteLine(FormattableString.Invariant(
                    $"Resident memory after {seconds:0} s: game {h.EndMiB:0} MiB, bare window {b.EndMiB:0} MiB, ratio {h.EndMiB / b.EndMiB:0.00}; peak: game {h.PeakMiB:0} MiB, bare window {b.PeakMiB:0} MiB, ratio {h.PeakMiB / b.PeakMiB:0.00}"));
                steady.Add(h.EndMiB / b.EndMiB);
                peak.Add(h.PeakMiB / b.PeakMiB);
            }
            if (runs > 1)
                Console.WriteLine(FormattableString.Invariant(
                    $"  over {runs} runs: steady ratio median {WindowPrograms.Median(steady):0.00} ({steady.Min():0.00}-{steady.Max():0.00}), peak ratio median {WindowPrograms.Median(peak):0.00} ({peak.Min():0.00}-{peak.Max():0.00})"));
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>Runs a program for <paramref name="seconds"/>, reading its resident memory as it goes, then ends it.</summary>
    private static (double EndMiB, double PeakMiB) Watch(string program, string arguments, double seconds)
    {
        using var process = Process.Start(WindowPrograms.Start(program, arguments))!;
        // Keep its output flowing so it never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        double end = 0, peak = 0;
        try
        {
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                Thread.Sleep(100);
                if (process.HasExited) throw new InvalidOperationException($"{program} ended after {clock.Elapsed.TotalSeconds:0.0} s with code {process.ExitCode}.");
                var (rss, hwm) = Read(process.Id);
                end = rss;
                peak = Math.Max(peak, hwm);
            }
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return (end / 1024.0, peak / 1024.0);
    }

    // VmRSS and VmHWM of /proc/PID/status, in KiB.
    private static (double Rss, double Peak) Read(int pid)
    {
        double rss = 0, hwm = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kib(line);
        }
        return (rss, hwm);
    }

    private static double Kib(string line) =>
        double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
}
