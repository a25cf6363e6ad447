namespace MedDrift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Started from a console on Windows, the windowed program prints there (--help, --version, errors).
        ParentConsole.Attach();
        StartupTrace.Mark("main");
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            // One line, for a script's log as much as for a person; --help has the rest.
            Console.Error.WriteLine($"{e.Message} See --help.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage(HostOptions.ProgramName()));
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"{MedDrift.Game.GameInfo.ProductName} {MedDrift.Game.GameInfo.Version}");
            return 0;
        }

        // A replay is checked from end to end, and a recording's path looked at, before a window opens or the game starts.
        if (LaunchChecks.Refuse(options, Console.Error, out var replay) is int refused) return refused;
        // From here on a fault ends the program with one sentence and a crash report in the player's data folder.
        string dataFolder = options.DataDirectory is { } data ? Path.GetFullPath(data) : MedDrift.Platform.PlatformServices.DefaultDataFolder();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // A fault on another thread: the main thread may be mid-frame, so nothing is saved from here.
            CrashReport.Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), dataFolder);
            Environment.Exit(CrashReport.ExitCode);
        };
        if (replay != null)
        {
            options.UseReplay(replay.Header);
            if (options.Headless) return Guarded(() => PlayHeadless(replay), dataFolder);
        }

        DesktopHost? host = null;
        return Guarded(() =>
        {
            host = new DesktopHost(options, replay);
            if (!DisplayCheck.HasDisplay())
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return 1;
            }
            host.Run();
            return host.ExitCode;
        }, dataFolder, () => host?.SaveProgress(), () => host?.Dispose());
    }

    /// <summary>
    /// Runs the program's body; a fault in it (before, during or after the first frame) saves the
    /// progress if it can, writes the crash report, tells the player in one sentence and gives exit code 1.
    /// </summary>
    internal static int Guarded(Func<int> body, string dataFolder, Action? saveProgress = null, Action? cleanUp = null)
    {
        try
        {
            return body();
        }
        catch (Exception e)
        {
            return CrashReport.Report(e, dataFolder, saveProgress);
        }
        finally
        {
            try
            {
                cleanUp?.Invoke();
            }
            catch (Exception e)
            {
                // Closing a window that failed half-way can fail too; the report above says why it failed.
                Console.Error.WriteLine($"({e.GetType().Name} while closing: {e.Message})");
            }
        }
    }

    /// <summary>Plays a replay in the headless host, as the tests do: no window, no sound, the same verdict.</summary>
    private static int PlayHeadless(MedDrift.Platform.ReplayFile replay)
    {
        using var host = MedDrift.Game.GameReplay.Headless(replay);
        var (matched, message) = host.PlayToEnd();
        Console.WriteLine(message);
        return matched ? 0 : 1;
    }
}
