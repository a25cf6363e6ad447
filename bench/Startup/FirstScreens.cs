/*
 * Times two screens by having the bench program launch itself. The parent loops over the screens
 * and starts one child process per run; the child opens the window, measures, and prints a single
 * `seconds: ` line that the parent picks out of its output. That prefix is the only thing that
 * carries the result between them, so both ends must change together. For the menu, the child
 * first saves a game through a headless engine into the temporary folder its window then opens.
 */
using System.Diagnostics;
using MedDrift.Desktop;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// `-- screens [runs]`: how long a player waits, from the process start, for the main menu (through
/// the loading screen and its logo, on a save past the age gate) and for the first frame of the
/// Game scene opened directly (`--scene Game`), each run in a window of its own process.
/// </summary>
public static class FirstScreens
{
    public static int Run(ReadOnlySpan<string> args)
    {
        if (args.Length >= 2 && args[0] == "--window") return OneWindow(args[1]);
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
        if (!WindowPrograms.HasDisplay())
        {
            Console.Error.WriteLine("The screens figure opens windows: run it under a display.");
            return 2;
        }
        foreach (var what in new[] { "menu", "game" })
        {
            var seconds = new List<string>();
            string load = MachineLoad.Now();
            for (int i = 0; i < runs; i++)
            {
                string bench = typeof(FirstScreens).Assembly.Location;
                var (code, output) = WindowPrograms.RunToEnd("dotnet", $"\"{bench}\" screens --window {what}", TimeSpan.FromMinutes(2));
                var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("seconds: ", StringComparison.Ordinal));
                // A timeout comes back as code -1 and so reads "failed"; a child that closes
                // without reaching its screen still exits with 0 and reads "none".
                seconds.Add(code == 0 && line != null ? line["seconds: ".Length..].Trim() : "failed");
            }
            string name = what == "menu" ? "main menu shown (loading screen and logo included)" : "first frame of the Game scene opened directly";
            Console.WriteLine($"  {name}: {string.Join(" ", seconds)} s from the process start (plain build; load {load} before, {MachineLoad.Now()} after)");
        }
        return 0;
    }

    private static int OneWindow(string what)
    {
        string data = Directory.CreateTempSubdirectory("meddrift-screens-").FullName;
        if (what == "menu") SeedPastTheAgeGate(data);
        var args = new List<string> { "--data-dir", data, "--seed", "7" };
        if (what == "game") args.AddRange(new[] { "--scene", GameScenes.Game });
        var host = new DesktopHost(HostOptions.Parse(args));
        double? seconds = null;
        host.Rendered = _ =>
        {
            // Frames rendered after the match must not overwrite the first reading.
            if (seconds is not null) return;
            if (what == "game" || UIController.Instance?.ActiveUI == UIController.UIType.MainMenu)
            {
                // Counting from the process's own start time includes the runtime's startup before
                // any managed code, which a stopwatch started here would miss.
                seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                host.Exit();
            }
        };
        host.Run();
        host.Dispose();
        // A folder that can't be deleted is left behind rather than losing the figure, which is
        // printed afterwards.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        Console.WriteLine(seconds is { } s ? FormattableString.Invariant($"seconds: {s:0.00}") : "seconds: none");
        return 0;
    }

    /// <summary>
    /// The headless host is disposed on return, before the window's host is made on the same
    /// folder.
    /// </summary>
    private static void SeedPastTheAgeGate(string data)
    {
        using var headless = new HeadlessHost(dataFolder: data);
        GameScenes.Register(headless.Engine);
        headless.LoadScene(GameScenes.Game);
        headless.StepSeconds(0.5f);
        var save = SaveGameController.Instance!;
        save.SaveGameData.AgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder;
        save.SaveGame();
        headless.Step();
    }
}
