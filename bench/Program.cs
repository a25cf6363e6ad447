using BenchmarkDotNet.Running;

namespace MedDrift.Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- frame` runs the headless frame soak of the engine's
/// reference scene, `-- game` the same for the whole game scene in play;
/// `-- drawing` times sprite drawing against raw sprite batch calls and `-- drawcalls` counts
/// draw calls of the desktop renderer (both under a display);
/// `-- physics-frames` times physics steps with every collider moving; `-- saver` saves in a loop (for the save soaks);
/// `-- save` times one save on this machine's disk, flushed and not, and what the frame pays for it;
/// `-- game --save-every-frame` saves in every frame of the game soak;
/// `-- scale` times building, destroying and drawing tens of thousands of sprites;
/// `-- startup` and `-- memory` set the desktop host beside a bare MonoGame window (under a display);
/// `-- input` counts the frames from a press to the screen, headless and in the window, against a bare window;
/// `-- screens` times the main menu and the first frame of the Game scene from the process start (under a display);
/// anything else goes to BenchmarkDotNet's switcher (for example `--filter *Tween*`).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0].TrimStart('-') : string.Empty;
        switch (mode)
        {
            case "frame": return FrameSoak.Run(args.AsSpan(1));
            case "game": return GameSoak.Run(args.AsSpan(1));
            case "drawcalls": return DrawCallReport.Run();
            case "drawing": return DrawingSoak.Run(args.AsSpan(1));
            case "physics-frames": return MovingCollidersMeasurement.Run(args.AsSpan(1));
            case "saver": return SaverSoak.Run(args.AsSpan(1));
            case "save": return SaveCost.Run(args.AsSpan(1));
            case "scale": return ScaleSoak.Run(args.AsSpan(1));
            case "startup": return StartupRace.Run(args.AsSpan(1));
            case "memory": return MemorySoak.Run(args.AsSpan(1));
            case "input": return InputToScreen.Run(args.AsSpan(1));
            case "screens": return FirstScreens.Run(args.AsSpan(1));
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
