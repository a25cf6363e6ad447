using Mono.Unix.Native;

namespace MedDrift.Platform;

/// <summary>
/// The C library's own answers about files on Linux and macOS, through the Mono.Unix binding: what
/// stands at a path, and flushing a folder's entries to the disk. The binding copies the system's
/// stat record into one layout of its own on every platform, so nothing here depends on how a
/// runtime or a C library lays it out. Where its native part is missing, every call says "unknown"
/// and the callers fall back on .NET's portable checks.
/// </summary>
internal static class UnixFiles
{
    private static bool _missing = OperatingSystem.IsWindows();

    /// <summary>What stands at <paramref name="path"/>, links followed; null when the system would not say.</summary>
    public static DataFile.Kind? KindOf(string path)
    {
        if (_missing) return null;
        try
        {
            if (Syscall.stat(path, out var status) != 0)
            {
                // ENOENT and ENOTDIR: nothing there. A dangling link also ends here, and counts as a
                // special file (it is not a file to read); anything else (no permission to look) is
                // left to the portable checks.
                var error = Stdlib.GetLastError();
                if (error is Errno.ENOENT or Errno.ENOTDIR) return IsLink(path) ? DataFile.Kind.Special : DataFile.Kind.Missing;
                return null;
            }
            return (status.st_mode & FilePermissions.S_IFMT) switch
            {
                FilePermissions.S_IFREG => DataFile.Kind.Regular,
                // A folder is one only where it stands: a link to one is no file of ours either way.
                FilePermissions.S_IFDIR => IsLink(path) ? DataFile.Kind.Special : DataFile.Kind.Directory,
                _ => DataFile.Kind.Special,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            _missing = true;
            return null;
        }
    }

    private static bool IsLink(string path) =>
        Syscall.lstat(path, out var status) == 0 && (status.st_mode & FilePermissions.S_IFMT) == FilePermissions.S_IFLNK;

    /// <summary>
    /// Waits until the folder's entries (a file renamed into it, say) are on the disk. Does nothing
    /// where the system cannot say (Windows, or the binding missing) or where the file system keeps
    /// no such thing apart (it answers EINVAL); throws <see cref="IOException"/> when the disk fails.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (_missing) return;
        int fd;
        try
        {
            fd = Syscall.open(folder, OpenFlags.O_RDONLY | OpenFlags.O_DIRECTORY | OpenFlags.O_CLOEXEC);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            _missing = true;
            return;
        }
        if (fd < 0) throw Failure(folder, "open");
        try
        {
            if (Syscall.fsync(fd) != 0 && Stdlib.GetLastError() is not (Errno.EINVAL or Errno.EOPNOTSUPP or Errno.EROFS)) throw Failure(folder, "flush");
        }
        finally
        {
            Syscall.close(fd);
        }
    }

    private static IOException Failure(string folder, string what)
    {
        var error = Stdlib.GetLastError();
        return new IOException($"could not {what} the folder {folder}: {Stdlib.strerror(error)}", (int)NativeConvert.FromErrno(error));
    }
}
