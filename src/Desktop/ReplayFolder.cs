using System.Globalization;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// The data folder a replay plays in within the window: the replay's copies of the save and the
/// settings, in the system's temporary folder, so the player's own are never touched. It goes when
/// the window closes; a replay killed mid-way leaves it behind, so each new one first removes those
/// left by replays that are no longer running. A running replay holds a lock file in its folder open
/// (the system drops the lock when the process ends, however it ends), and a folder whose lock is
/// held is never removed.
/// </summary>
internal sealed class ReplayFolder : IDisposable
{
    public const string Prefix = "meddrift-replay-";

    /// <summary>The lock file: a name no carried file can have, since those never start with a dot.</summary>
    public const string LockName = ".playing";

    /// <summary>
    /// A folder whose lock nobody holds is left alone this long after it last changed, so one just
    /// made (its lock file not yet locked) is never taken for a dead one.
    /// </summary>
    public static readonly TimeSpan UnlockedGrace = TimeSpan.FromMinutes(10);

    /// <summary>A folder with no lock file at all (the lock not yet made, or an older build's) is left alone for a day.</summary>
    public static readonly TimeSpan UnmarkedGrace = TimeSpan.FromDays(1);

    private readonly FileStream _lock;

    private ReplayFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    public string Path { get; }

    /// <summary>Removes stale folders under <paramref name="root"/> (the system's temporary folder), then makes this replay's own.</summary>
    public static ReplayFolder Create(ReplayHeader header, string? root = null)
    {
        root ??= System.IO.Path.GetTempPath();
        RemoveStale(root, DateTime.UtcNow);
        var path = System.IO.Path.Combine(root, Prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var lockFile = new FileStream(System.IO.Path.Combine(path, LockName), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        try
        {
            // For a person who finds the folder: which process plays in it.
            lockFile.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            lockFile.Flush();
            header.WriteFilesTo(path);
        }
        catch
        {
            lockFile.Dispose();
            TryDelete(path);
            throw;
        }
        return new ReplayFolder(path, lockFile);
    }

    public void Dispose()
    {
        _lock.Dispose();
        TryDelete(Path);
    }

    /// <summary>
    /// Removes the replay folders under <paramref name="root"/> that no running replay holds; returns
    /// how many went. Only folders named as this class names them are looked at, and links never.
    /// </summary>
    public static int RemoveStale(string root, DateTime now)
    {
        int removed = 0;
        IEnumerable<string> folders;
        try
        {
            folders = Directory.EnumerateDirectories(root, Prefix + "*").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (var folder in folders)
        {
            try
            {
                if (!IsOurName(System.IO.Path.GetFileName(folder)) || new DirectoryInfo(folder).LinkTarget != null) continue;
                var age = now - Directory.GetLastWriteTimeUtc(folder);
                var lockPath = System.IO.Path.Combine(folder, LockName);
                if (!File.Exists(lockPath))
                {
                    if (age < UnmarkedGrace) continue;
                }
                else
                {
                    if (age < UnlockedGrace) continue;
                    // Taking the lock is the proof that no replay plays here; held by one, the open fails.
                    using (new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                    {
                    }
                }
                Directory.Delete(folder, recursive: true);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // In use, another user's, or gone already: left as it is.
            }
        }
        return removed;
    }

    /// <summary>The prefix and a 32-digit hexadecimal number, as <see cref="Create"/> names a folder.</summary>
    private static bool IsOurName(string name)
    {
        if (name.Length != Prefix.Length + 32 || !name.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        foreach (char c in name.AsSpan(Prefix.Length))
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a copy; the next replay removes it once nobody holds its lock.
        }
    }
}
