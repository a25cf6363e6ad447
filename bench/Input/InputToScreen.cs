using System.Globalization;
using MedDrift.Desktop;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// `-- input [runs]`: frames from a press to the first drawn frame that shows it (1 = the frame
/// drawn at the end of the update that read it). Headless, on the real game: two runs of the same
/// seed, one pressed at a known frame, compared draw list by draw list. In the window (under a
/// display): the desktop host on its demo scene with a probe that answers the press, against a
/// bare MonoGame window that reads the same press in Update and draws in Draw, each in a process
/// of its own (see <see cref="WindowTrial"/>), key, mouse and pad, a few runs each.
/// </summary>
public static class InputToScreen
{
    private static readonly string[] Kinds = { "key", "mouse", "pad" };

    public static int Run(ReadOnlySpan<string> args)
    {
        if (args.Length >= 3 && args[0] == "--window") return OneWindow(args[1], args[2]);
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
        Console.WriteLine(FormattableString.Invariant($"Machine load (1, 5, 15 min): {MachineLoad.Now()} on {Environment.ProcessorCount} cores"));
        Headless();
        if (!WindowPrograms.HasDisplay())
        {
            Console.WriteLine("No display: the window figures need one (xvfb-run -a -s \"-screen 0 1280x1024x24\").");
            return 0;
        }
        Console.WriteLine($"In the window, frames from the press to the first frame showing it ({runs} runs each):");
        foreach (var kind in Kinds)
        {
            var host = new List<string>();
            var bare = new List<string>();
            for (int i = 0; i < runs; i++)
            {
                host.Add(Trial("host", kind));
                bare.Add(Trial("bare", kind));
            }
            Console.WriteLine($"  {kind,-5}  desktop host: {string.Join(" ", host)}   bare MonoGame window: {string.Join(" ", bare)}   (load {MachineLoad.Now()})");
        }
        return 0;
    }

    // ---- headless: the game itself, pressed and not

    private const int Settle = 600;
    private const int Watch = 20;

    private static void Headless()
    {
        var quiet = Frames(null, out string screen);
        var again = Frames(null, out _);
        Console.WriteLine($"Headless, the Game scene on its first screen ({screen}), frames from the press to the first drawn frame that differs:");
        if (!quiet.AsSpan().SequenceEqual(again))
        {
            Console.WriteLine("  two unpressed runs of the same seed drew differently: no figure.");
            return;
        }
        foreach (var (name, press) in Presses())
        {
            var pressed = Frames(press, out _);
            int shown = -1;
            for (int f = Settle; f < quiet.Length && shown < 0; f++)
                if (quiet[f] != pressed[f]) shown = f - Settle + 1;
            Console.WriteLine(shown > 0 ? $"  {name,-22} {shown}" : $"  {name,-22} nothing shown within {Watch} frames");
        }
    }

    private static IEnumerable<(string, Action<HeadlessHost>)> Presses()
    {
        yield return ("key (Down)", h => h.KeyDown(Key.Down));
        yield return ("mouse (left, centre)", h =>
        {
            h.TouchDown(0, new System.Numerics.Vector2(640f, 360f));
            h.MouseDown(0);
        });
        yield return ("pad (d-pad down)", h => h.KeyDown(Key.GamepadDown));
    }

    private static int[] Frames(Action<HeadlessHost>? press, out string screen)
    {
        using var host = new HeadlessHost(1280, 720, seed: 4);
        GameScenes.Register(host.Engine);
        host.LoadScene(GameScenes.Game);
        var hashes = new int[Settle + Watch];
        for (int f = 0; f < hashes.Length; f++)
        {
            if (f == Settle) press?.Invoke(host);
            host.Step();
            hashes[f] = DrawListHash.Of(host.Draw());
        }
        screen = UIController.Instance?.ActiveUI.ToString() ?? "no screen";
        return hashes;
    }

    // ---- in the window

    private static string Trial(string program, string kind)
    {
        string bench = typeof(InputToScreen).Assembly.Location;
        var (code, output) = WindowPrograms.RunToEnd("dotnet", $"\"{bench}\" input --window {program} {kind}", TimeSpan.FromMinutes(2));
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("frames: ", StringComparison.Ordinal));
        if (code != 0 || line is null) return $"failed({output.Trim().Split('\n').LastOrDefault()})";
        return line["frames: ".Length..].Trim();
    }

    private static int OneWindow(string program, string kind)
    {
        WindowTrial trial;
        if (program == "bare")
        {
            using var bare = new BareInputWindow(kind);
            trial = bare.Trial;
            bare.Run();
        }
        else
        {
            string data = Directory.CreateTempSubdirectory("meddrift-input-").FullName;
            var host = new DesktopHost(HostOptions.Parse(new[] { "--scene", DemoScene.Name, "--data-dir", data, "--seed", "7" }));
            trial = new WindowTrial(kind, host.Exit);
            host.Window.Title = WindowTrial.Title;
            host.Rendered = frame =>
            {
                if (frame == 1) new SceneObject("Input probe").AddComponent<InputProbe>();
                trial.Rendered(host.GraphicsDevice, frame);
            };
            host.Run();
            host.Dispose();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine(trial.Failure is { } failure ? $"failed: {failure}" : $"frames: {trial.Frames?.ToString(CultureInfo.InvariantCulture) ?? "none"}");
        return 0;
    }
}
