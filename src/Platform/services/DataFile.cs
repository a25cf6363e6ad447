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
