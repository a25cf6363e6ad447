using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The claim of one running game on its data folder: a lock file held open, exclusively, for as long
/// as the game runs. The system lets go of it when the process ends, however it ends, so a crash
/// never leaves the folder claimed. A second copy of the game on the same folder finds it taken and
/// must not write: it would save its own, older record over the first one's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "GameData.lock";

    /// <summary>How the claim went.</summary>
    public enum Outcome
    {
        /// <summary>The folder is ours until <see cref="Dispose"/>.</summary>
        Held = 0,
        /// <summary>Another running game holds the folder.</summary>
        InUse = 1,
        /// <summary>No lock file could be made (a folder that cannot be written, or none at all); nothing is locked.</summary>
        Unavailable = 2,
    }

    private FileStream? _stream;

    private DataFolderLock(Outcome outcome, FileStream? stream, string? reason)
    {
        Result = outcome;
        _stream = stream;
        Reason = reason;
    }

    public Outcome Result { get; }

    /// <summary>The system's words for why the folder could not be claimed.</summary>
    public string? Reason { get; }

    /// <summary>Claims <paramref name="folder"/>, creating it when needed; never throws.</summary>
    public static DataFolderLock Claim(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // A pipe or a device in the lock file's place would block or mislead the open.
            var kind = DataFile.KindOf(path);
            if (kind is DataFile.Kind.Directory or DataFile.Kind.Special)
                return new DataFolderLock(Outcome.Unavailable, null, $"{path} is not a regular file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new DataFolderLock(Outcome.Unavailable, null, e.Message);
        }

        // Sharing nothing takes the system's exclusive lock on the open file: a second open of it, in
        // this process or another, fails until the first is closed or its process ends.
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new DataFolderLock(Outcome.Held, stream, null);
        }
        catch (UnauthorizedAccessException e)
        {
            // A lock file left read-only can still be locked through a read-only open.
            return ClaimReadOnly(path, e.Message);
        }
        catch (IOException e)
        {
            if (IsHeldElsewhere(e)) return new DataFolderLock(Outcome.InUse, null, InUseReason);
            return new DataFolderLock(Outcome.Unavailable, null, e.Message);
        }
    }

    private static DataFolderLock ClaimReadOnly(string path, string reason)
    {
        if (!File.Exists(path)) return new DataFolderLock(Outcome.Unavailable, null, reason);
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 1);
            return new DataFolderLock(Outcome.Held, stream, null);
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolderLock(Outcome.Unavailable, null, e.Message);
        }
        catch (IOException e)
        {
            return IsHeldElsewhere(e) ? new DataFolderLock(Outcome.InUse, null, InUseReason) : new DataFolderLock(Outcome.Unavailable, null, e.Message);
        }
    }

    internal const string InUseReason = "another copy of the game is using this folder";

    // The system's "would block" on Linux (11) and macOS (35), or a sharing or lock violation on
    // Windows: another process has the file open exclusively.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
