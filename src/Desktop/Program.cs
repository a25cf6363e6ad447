namespace MedDrift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        // A replay is checked from end to end, and a recording's path looked at, before a window opens or the game starts.
        if (LaunchChecks.Refuse(options, Console.Error, out var replay) is int refused) return refused;
        if (replay != null)
        {
            options.UseReplay(replay.Header);
            if (options.Headless) return PlayHeadless(replay);
        }

        using var host = new DesktopHost(options, replay);
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        host.Run();
        return host.ExitCode;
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
