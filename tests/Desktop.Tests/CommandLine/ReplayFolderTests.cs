using System.Diagnostics;
using MedDrift.Desktop;
using MedDrift.Game.Tests.Persistence;
using MedDrift.Platform;

namespace MedDrift.Desktop.Tests.CommandLine;

/// <summary>
/// A window replay plays in a folder of copies in the temporary folder; one killed mid-way leaves it
/// behind, and the next replay removes it, never one that a running replay still holds.
/// </summary>
public class ReplayFolderTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    private static string Name() => ReplayFolder.Prefix + Guid.NewGuid().ToString("N");

    private string Left(string name, bool locked, TimeSpan age)
    {
        var path = Directory.CreateDirectory(_root.File(name)).FullName;
        File.WriteAllText(Path.Combine(path, "save.json"), "{}");
        if (locked) File.WriteAllText(Path.Combine(path, ReplayFolder.LockName), "1\n");
        Directory.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
        return path;
    }

    [Fact]
    public void FoldersLeftByReplaysThatEndedGoAndNoOtherDoes()
    {
        var header = new ReplayHeader();
        header.Files.Add(new ReplayDataFile("save.json", "{}"u8.ToArray()));
        using var running = ReplayFolder.Create(header, _root.Path);
        Directory.SetLastWriteTimeUtc(running.Path, DateTime.UtcNow - TimeSpan.FromDays(3));

        var dead = Left(Name(), locked: true, TimeSpan.FromHours(1));
        var deadOld = Left(Name(), locked: true, TimeSpan.FromDays(30));
        var unmarkedOld = Left(Name(), locked: false, TimeSpan.FromDays(2));
        var kept = new[]
        {
            // Just made, its lock file not yet locked.
            Left(Name(), locked: true, TimeSpan.FromSeconds(5)),
            // An older build's, perhaps still playing.
            Left(Name(), locked: false, TimeSpan.FromHours(20)),
            // Not named as a replay's folder is.
            Left("meddrift-replay-test-" + Guid.NewGuid().ToString("N"), locked: true, TimeSpan.FromDays(9)),
            Left(ReplayFolder.Prefix + Guid.NewGuid().ToString("N").ToUpperInvariant(), locked: true, TimeSpan.FromDays(9)),
            Left("elsewhere", locked: true, TimeSpan.FromDays(9)),
        };
        // A link named as a replay's folder is never followed, nor removed.
        var link = Directory.CreateSymbolicLink(_root.File(Name()), kept[^1]).FullName;

        Assert.Equal(3, ReplayFolder.RemoveStale(_root.Path, DateTime.UtcNow));
        Assert.False(Directory.Exists(dead));
        Assert.False(Directory.Exists(deadOld));
        Assert.False(Directory.Exists(unmarkedOld));
        Assert.True(File.Exists(Path.Combine(running.Path, "save.json")));
        Assert.All(kept, folder => Assert.True(File.Exists(Path.Combine(folder, "save.json")), folder));
        Assert.NotNull(new DirectoryInfo(link).LinkTarget);

        running.Dispose();
        Assert.False(Directory.Exists(running.Path));
    }

    [Fact]
    public void AFolderGoesOnceTheProcessHoldingItIsKilled()
    {
        // Another process holds the lock as a replay does, and is then killed, as a replay can be.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return;
        var folder = Left(Name(), locked: true, TimeSpan.Zero);
        var lockPath = Path.Combine(folder, ReplayFolder.LockName);
        using var holder = Process.Start("/usr/bin/flock", new[] { "--exclusive", lockPath, "sleep", "60" });
        try
        {
            Assert.True(WaitUntil(() => IsLocked(lockPath)), "the holder never took the lock");
            Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow - TimeSpan.FromDays(2));
            Assert.Equal(0, ReplayFolder.RemoveStale(_root.Path, DateTime.UtcNow));
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        // The system lets go of a killed process's lock as it tears the process down, a moment after.
        Assert.True(WaitUntil(() => !IsLocked(lockPath)), "the lock outlived its holder");
        Assert.Equal(1, ReplayFolder.RemoveStale(_root.Path, DateTime.UtcNow));
        Assert.False(Directory.Exists(folder));
    }

    private static bool IsLocked(string path)
    {
        try
        {
            new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static bool WaitUntil(Func<bool> condition)
    {
        for (int i = 0; i < 500; i++)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return false;
    }
}
