namespace MedDrift.Platform;

/// <summary>
/// Where a recording may be saved: a new file in a folder that exists, or a regular file that it
/// replaces. A recording is written to a temporary file and renamed into place, and a rename puts a
/// plain file where a link, a pipe or a device was; so none of those is ever replaced, and neither is
/// a folder. The host asks before the run starts, so a player learns it before playing, and
/// <see cref="Write"/> asks again, since what stands at the path can change during a run.
/// </summary>
public static class ReplaySaveTarget
{
    /// <summary>Why a recording cannot be saved at <paramref name="path"/>, for a person; null when it can.</summary>
    public static string? Refusal(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the system cannot use that path ({e.Message})";
        }
        if (IsLink(full)) return "it is a link, and a recording replaces only a file of its own (name the file it leads to, or a new path)";
        switch (DataFile.KindOf(full))
        {
            case DataFile.Kind.Directory:
                return "it is a folder";
            case DataFile.Kind.Special:
                return "it is not a regular file (a pipe or a device), and a recording replaces only a file";
            case DataFile.Kind.Missing:
                var folder = Path.GetDirectoryName(full);
                if (folder != null && DataFile.KindOf(folder) != DataFile.Kind.Directory) return $"there is no folder {folder}";
                break;
        }
        return null;
    }

    /// <summary>
    /// Makes and removes a temporary file beside <paramref name="path"/>, so that a folder the game
    /// cannot write in is found before a run rather than after it; returns why it failed, or null.
    /// </summary>
    public static string? TryWriting(string path)
    {
        var temp = DataFile.UniqueTempPath(Path.GetFullPath(path));
        try
        {
            new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(temp);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"no file can be made in its folder ({e.Message})";
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file of this launch's own beside
    /// <paramref name="path"/> (made new, never one already there) and renames it over the path.
    /// Throws an <see cref="IOException"/> that says why when the path is not one to write.
    /// </summary>
    public static void Write(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        if (Refusal(full) is { } refused) throw new IOException(refused + ".");
        var temp = DataFile.UniqueTempPath(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Asked once more right before the rename: the write above may have taken a while.
            if (Refusal(full) is { } late) throw new IOException(late + ".");
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind is named as one, and harms nothing.
        }
    }
}
