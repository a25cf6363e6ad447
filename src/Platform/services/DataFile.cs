namespace MedDrift.Platform;

/// <summary>
/// Reading and writing the small files of the data folder safely. A save or log file that is really a
/// pipe, a device or a link to one must never be opened: a pipe blocks the opening thread until a
/// writer comes, and a device such as /dev/zero never ends. Only regular files are opened, and reads
/// stop at a cap, whatever length the file system reports.
/// </summary>
public static class DataFile
{
    /// <summary>What stands at a path, links followed.</summary>
    public enum Kind
    {
        Missing = 0,
        Regular = 1,
        Directory = 2,
        /// <summary>A pipe, a device, a socket, or a link that leads to one, to a folder or to nothing.</summary>
        Special = 3,
    }

    /// <summary>What stands at <paramref name="path"/>, following links to their end.</summary>
    public static Kind KindOf(string path)
    {
        if (UnixFiles.KindOf(path) is Kind known) return known;
        bool link = LinkExists(path);
        if (Directory.Exists(path)) return link ? Kind.Special : Kind.Directory;
        if (!File.Exists(path)) return link ? Kind.Special : Kind.Missing;
        // Without the system's own answer, a file whose size is unknown is not trusted to be regular:
        // pipes and devices report no length.
        return new FileInfo(path).Length > 0 ? Kind.Regular : Kind.Special;
    }

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/> bytes. Returns null with
    /// <paramref name="tooLarge"/> set when it holds more (only the cap and one byte are ever read).
    /// Throws <see cref="IOException"/> when the path is not a regular file, and the system's own
    /// errors (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>) when it cannot be read.
    /// </summary>
    public static byte[]? ReadBounded(string path, int maxBytes, out bool tooLarge)
    {
        tooLarge = false;
        var kind = KindOf(path);
        if (kind == Kind.Missing) throw new FileNotFoundException($"{path} does not exist.", path);
        if (kind != Kind.Regular) throw new NotRegularFileException(path, kind);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(4096L, Length(stream)) + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    tooLarge = true;
                    return null;
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes)
        {
            tooLarge = true;
            return null;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// Reads the first <paramref name="count"/> bytes of a regular file (fewer when it is shorter),
    /// with the checks of <see cref="ReadBounded"/>: never a pipe, a device or a link to one.
    /// </summary>
    public static byte[] ReadStart(string path, int count)
    {
        var kind = KindOf(path);
        if (kind == Kind.Missing) throw new FileNotFoundException($"{path} does not exist.", path);
        if (kind != Kind.Regular) throw new NotRegularFileException(path, kind);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        var buffer = new byte[Math.Min(count, Math.Max(4096L, Length(stream)))];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// The file a write of <paramref name="path"/> should change: where the path is a link (or a
    /// chain of them) to a regular file, that file, so the link stays and its target gets the new
    /// text; otherwise the path itself (a link to anything else is replaced, like any special file).
    /// </summary>
    public static string WriteTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null || KindOf(path) != Kind.Regular) return path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="content"/> so that a crash
    /// or a power cut at any moment leaves either the old file or the new one whole: the text goes
    /// to a temporary file of this launch's own beside the real file (<see cref="WriteTarget"/>),
    /// waits there until it is on the disk, replaces the file in one step, and the folder's entry
    /// is then flushed too (on Windows the file is written through and replaced instead).
    /// <paramref name="beforeReplace"/> runs once the temporary file is complete (a seam for tests).
    /// Throws the system's errors; the temporary file never outlives a failure.
    /// </summary>
    public static void ReplaceDurably(string path, ReadOnlySpan<byte> content, Action? beforeReplace = null)
    {
        var target = WriteTarget(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        var temp = UniqueTempPath(target);
        try
        {
            Directory.CreateDirectory(folder);
            var options = OperatingSystem.IsWindows() ? FileOptions.WriteThrough : FileOptions.None;
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, options))
            {
                stream.Write(content);
                Observe("write", temp);
                stream.Flush(flushToDisk: true);
                Observe("flush", temp);
            }
            beforeReplace?.Invoke();
            if (OperatingSystem.IsWindows() && File.Exists(target)) File.Replace(temp, target, destinationBackupFileName: null, ignoreMetadataErrors: true);
            else File.Move(temp, target, overwrite: true);
            Observe("replace", target);
            UnixFiles.FlushFolder(folder);
            Observe("flush folder", target);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Test seam: hears each step of <see cref="ReplaceDurably"/> (its name, and the temporary file or the file it replaced), on the thread that wrote.</summary>
    internal static event Action<string, string>? StepTaken;

    private static void Observe(string step, string path) => StepTaken?.Invoke(step, path);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// A temporary path beside <paramref name="path"/> that belongs to this launch alone
    /// ("<c>path.pid-random.tmp</c>"), so two games on one folder never truncate each other's half-written file.
    /// </summary>
    public static string UniqueTempPath(string path) =>
        path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-"
        + Random.Shared.Next().ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + TempSuffix;

    /// <summary>The ending of every temporary file <see cref="UniqueTempPath"/> names.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Thrown for a path that holds a directory, a pipe or a device where a file was expected.</summary>
    public sealed class NotRegularFileException : IOException
    {
        public NotRegularFileException(string path, Kind kind)
            : base(kind == Kind.Directory ? $"{path} is a folder, not a file." : $"{path} is not a regular file (a pipe, a device or a link to one).")
        {
            FoundKind = kind;
        }

        public Kind FoundKind { get; }
    }

    private static long Length(FileStream stream)
    {
        try
        {
            return stream.Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static bool LinkExists(string path)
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
}
