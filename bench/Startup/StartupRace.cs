using System.Diagnostics;

namespace MedDrift.Bench;

/// <summary>
/// `-- startup [pairs] [jit|r2r]`: process start to the first presented frame, the desktop host
/// (`--frames 1` on its loading screen) against the bare window, in pairs that take turns going
/// first, both built the same way: as plain builds and as ReadyToRun publishes. Prints each
/// kind's median and range and the ratio pair by pair. With `--packaged DIR` (an unpacked download
/// from tools/package) it also times that program against the ReadyToRun library started through
/// `dotnet` and the bare window, in rounds that take turns going first.
/// </summary>
public static class StartupRace
{
    public static int Run(ReadOnlySpan<string> args)
    {
        int pairs = 15;
        var kinds = new List<bool> { false, true };
        string? packaged = null;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (int.TryParse(a, out var n)) pairs = n;
            else if (a == "jit") kinds = [false];
            else if (a == "r2r") kinds = [true];
            else if (a == "--packaged" && i + 1 < args.Length) packaged = PackagedProgram(args[++i]);
        }
        if (packaged != null && !kinds.Contains(true)) kinds.Add(true);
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
                string load = MachineLoad.Now();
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
                Console.WriteLine($"Startup, {kind}, {pairs} pairs: process start to first presented frame (load {load} before, {MachineLoad.Now()} after, {Environment.ProcessorCount} cores)");
                Console.WriteLine(Line("host", hostTimes, "s"));
                Console.WriteLine(Line("bare window", bareTimes, "s"));
                Console.WriteLine(Line("host / bare", ratios, ""));
                Console.WriteLine("  pair by pair: " + string.Join(" ", ratios.Select(r => r.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture))));
                if (readyToRun && packaged != null) RacePackaged(packaged, host, hostArgs, bare, pairs);
            }
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>The packaged program, the library through dotnet and the bare window, in rounds of three that take turns going first.</summary>
    private static void RacePackaged(string packaged, string library, string hostArgs, string bare, int rounds)
    {
        var programs = new (string Name, Func<double> Time)[]
        {
            ("packaged", () => Time(packaged, hostArgs, throughDotnet: false)),
            ("dotnet dll", () => Time(library, hostArgs)),
            ("bare window", () => Time(bare, "")),
        };
        foreach (var p in programs) p.Time();
        var times = programs.ToDictionary(p => p.Name, _ => new List<double>());
        string load = MachineLoad.Now();
        for (int i = 0; i < rounds; i++)
        {
            var order = i % 2 == 0 ? programs : programs.Reverse().ToArray();
            foreach (var p in order) times[p.Name].Add(p.Time());
        }
        Console.WriteLine($"Startup, the packaged program ({packaged}) against the ReadyToRun library and the bare window, {rounds} rounds (load {load} before, {MachineLoad.Now()} after):");
        foreach (var p in programs) Console.WriteLine(Line(p.Name, times[p.Name], "s"));
        Console.WriteLine(Line("packaged / dll", times["packaged"].Zip(times["dotnet dll"], (a, b) => a / b).ToList(), ""));
        Console.WriteLine(Line("packaged / bare", times["packaged"].Zip(times["bare window"], (a, b) => a / b).ToList(), ""));
    }

    private static string PackagedProgram(string folder)
    {
        string program = Path.Combine(Path.GetFullPath(folder), OperatingSystem.IsWindows() ? "MedDrift.exe" : "MedDrift");
        if (!File.Exists(program)) throw new ArgumentException($"No packaged program at {program}: unpack a download from tools/package and name its folder.");
        return program;
    }

    private static string Line(string what, List<double> values, string unit) =>
        FormattableString.Invariant($"  {what,-15} median {WindowPrograms.Median(values):0.000}{unit}  range {values.Min():0.000}-{values.Max():0.000}{unit}");

    // Seconds from starting the process to its word that the first frame is presented (both
    // programs say so on their error stream when MEDDRIFT_TRACE_STARTUP is set); the rest of the
    // run, closing the window and the process, is not counted.
    private static double Time(string program, string arguments, bool throughDotnet = true)
    {
        var start = throughDotnet ? WindowPrograms.Start(program, arguments) : new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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
