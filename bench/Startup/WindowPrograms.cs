using System.Diagnostics;

namespace MedDrift.Bench;

/// <summary>
/// The two window programs the startup and memory figures compare: the desktop host and the bare
/// MonoGame window (bench/Startup/BareGame), each built from this checkout into a scratch folder,
/// either as a plain build (compiled as it runs, like `dotnet run`) or published ahead of time
/// (ReadyToRun). Both need a display: run the figures under xvfb-run.
/// </summary>
internal static class WindowPrograms
{
    public const string HostProject = "src/Desktop";
    public const string BareProject = "bench/Startup/BareGame";

    public static string RepositoryRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "MedDrift.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run the benchmarks from inside the repository: MedDrift.slnx was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Builds (or publishes, <paramref name="readyToRun"/>) a project into a fresh folder; the path of its program.</summary>
    public static string Build(string project, string assembly, bool readyToRun, string scratch)
    {
        string root = RepositoryRoot();
        string output = Path.Combine(scratch, Path.GetFileName(project) + (readyToRun ? "-r2r" : "-jit"));
        string arguments = readyToRun
            ? $"publish -c Release -r {RuntimeId()} --self-contained false -p:PublishReadyToRun=true \"{Path.Combine(root, project)}\" -o \"{output}\""
            : $"build -c Release \"{Path.Combine(root, project)}\" -o \"{output}\"";
        Console.Error.WriteLine($"dotnet {arguments}");
        var (code, text) = RunToEnd("dotnet", arguments, TimeSpan.FromMinutes(5));
        if (code != 0) throw new InvalidOperationException($"Building {project} failed:\n{text}");
        return Path.Combine(output, assembly + ".dll");
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static ProcessStartInfo Start(string program, string arguments) => new("dotnet", $"\"{program}\" {arguments}")
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };

    public static (int Code, string Output) RunToEnd(string file, string arguments, TimeSpan limit)
    {
        using var process = Process.Start(new ProcessStartInfo(file, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static string RuntimeId() =>
        (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-" +
        System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
