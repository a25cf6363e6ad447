using System.Diagnostics;
using System.Globalization;

namespace MedDrift.Bench;

/// <summary>
/// `-- memory [seconds] [runs] [sprites] [r2r]`: the memory of the running game (the desktop host flying
/// itself with --autoplay) against the bare window drawing as many sprites a frame as the game
/// (1,500 unless given), both running at once on the same screen so neither finds the other's
/// page cache warmer or colder. Private memory (RssAnon: the heaps, the code compiled as it runs,
/// the driver's buffers) is the figure to compare; total resident memory, most of it shared
/// library pages, and the peak stand beside it. Linux only: it reads /proc.
/// </summary>
public static class MemorySoak
{
    public static int Run(ReadOnlySpan<string> args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 60;
        int runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 1;
        int sprites = args.Length > 2 && int.TryParse(args[2], out var n) ? n : 1_500;
        // Plain builds by default; "r2r" publishes both ahead of time, as the downloads are.
        bool readyToRun = args.IndexOf("r2r") >= 0;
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
            string host = WindowPrograms.Build(WindowPrograms.HostProject, "MedDrift.Desktop", readyToRun, scratch);
            string bare = WindowPrograms.Build(WindowPrograms.BareProject, "MedDrift.BareGame", readyToRun, scratch);
            string hostArgs = $"--autoplay --data-dir \"{Path.Combine(scratch, "data")}\"";
            string bareArgs = FormattableString.Invariant($"--seconds {seconds + 30} --sprites {sprites}");
            var privateRatios = new List<double>();
            var residentRatios = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                string load = MachineLoad.Now();
                var (h, b) = WatchBoth(host, hostArgs, bare, bareArgs, seconds);
                Console.WriteLine(FormattableString.Invariant(
                    $"After {seconds:0} s, both at once, {(readyToRun ? "ReadyToRun publishes" : "plain builds")} (load {load} before, {MachineLoad.Now()} after, {Environment.ProcessorCount} cores):"));
                Console.WriteLine(FormattableString.Invariant(
                    $"  private: game {h.PrivateMiB:0.0} MiB, bare window drawing {sprites:n0} sprites {b.PrivateMiB:0.0} MiB, ratio {h.PrivateMiB / b.PrivateMiB:0.00}"));
                Console.WriteLine(FormattableString.Invariant(
                    $"  resident: game {h.ResidentMiB:0} MiB, bare {b.ResidentMiB:0} MiB, ratio {h.ResidentMiB / b.ResidentMiB:0.00}; peak resident: game {h.PeakMiB:0} MiB, bare {b.PeakMiB:0} MiB"));
                privateRatios.Add(h.PrivateMiB / b.PrivateMiB);
                residentRatios.Add(h.ResidentMiB / b.ResidentMiB);
            }
            if (runs > 1)
                Console.WriteLine(FormattableString.Invariant(
                    $"  over {runs} runs: private ratio median {WindowPrograms.Median(privateRatios):0.00} ({privateRatios.Min():0.00}-{privateRatios.Max():0.00}), resident ratio median {WindowPrograms.Median(residentRatios):0.00}"));
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    private readonly record struct Memory(double PrivateMiB, double ResidentMiB, double PeakMiB);

    /// <summary>Runs both programs at once for <paramref name="seconds"/>, reading their memory at the end, then ends them.</summary>
    private static (Memory First, Memory Second) WatchBoth(string first, string firstArgs, string second, string secondArgs, double seconds)
    {
        using var a = Launch(first, firstArgs);
        using var b = Launch(second, secondArgs);
        var clock = Stopwatch.StartNew();
        Memory ma = default, mb = default;
        try
        {
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                Thread.Sleep(100);
                foreach (var p in new[] { a, b })
                    if (p.HasExited) throw new InvalidOperationException($"{p.StartInfo.Arguments} ended after {clock.Elapsed.TotalSeconds:0.0} s with code {p.ExitCode}.");
                ma = Read(a.Id);
                mb = Read(b.Id);
            }
        }
        finally
        {
            foreach (var p in new[] { a, b })
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
        }
        return (ma, mb);
    }

    private static Process Launch(string program, string arguments)
    {
        var process = Process.Start(WindowPrograms.Start(program, arguments))!;
        // Keep its output flowing so it never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // RssAnon, VmRSS and VmHWM of /proc/PID/status, in MiB.
    private static Memory Read(int pid)
    {
        double anon = 0, rss = 0, hwm = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kib(line, 8);
            else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line, 6);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kib(line, 6);
        }
        return new Memory(anon / 1024.0, rss / 1024.0, hwm / 1024.0);
    }

    private static double Kib(string line, int label) =>
        double.Parse(line.AsSpan(label).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
}
