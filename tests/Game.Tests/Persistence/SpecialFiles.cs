using System.Diagnostics;
using MedDrift.Game.Tests.Scenes;

namespace MedDrift.Game.Tests.Persistence;

/// <summary>Data files that are not plain files (pipes, links), and a launch that survives the game hanging on one.</summary>
internal static class SpecialFiles
{
    public static bool OnLinux() => OperatingSystem.IsLinux();

    public static bool Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return true;
    }

    public static bool Run(string program, string argument)
    {
        using var p = Process.Start(new ProcessStartInfo(program, argument) { UseShellExecute = false });
        if (p == null) return false;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>
    /// Starts the game on a thread of its own and waits for it. A start that opened a pipe and waited
    /// for a writer would never return and hold up the whole run; two minutes (the game starts in
    /// well under a second, or a few the first time, when it makes its art and sounds) means it hung.
    /// </summary>
    public static FullGame StartOrHang(Func<FullGame> start, string name)
    {
        var starting = Task.Factory.StartNew(start, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        bool ended = ((IAsyncResult)starting).AsyncWaitHandle.WaitOne(TimeSpan.FromMinutes(2));
        Assert.True(ended, $"{name}: the game never finished starting");
        var game = starting.GetAwaiter().GetResult();
        // The engine was made on that thread; the rest of the test drives it from this one.
        game.Host.Engine.MakeCurrent();
        return game;
    }
}
