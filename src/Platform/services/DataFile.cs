using System.Runtime.InteropServices;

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
        /// <summary>A pipe, a device, a socket, or a link that leads to one.</summary>
        Special = 3,
    }

    /// <summary>What stands at <paramref name="path"/>, following links to their end.</summary>
    public static Kind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows() && UnixKind(path) is Kind known) return known;
        if (Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return LinkExists(path) ? Kind.Special : Kind.Missing;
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

    // ---- the system's answer on Linux and macOS ----------------------------------------------------

    // The runtime's own native helper, shipped with every .NET install, describes a file in one layout
    // on every Unix: a 32-bit flags word, then the 32-bit mode with the file type in its top bits. The
    // rest of the record (owner, size, times, device …) is not read; the buffer leaves room for every
    // layout the runtime has used, with a wide margin.
    private const int StatusBytes = 512;
    private const int TypeMask = 0xF000;
    private const int TypeDirectory = 0x4000;
    private const int TypeRegular = 0x8000;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] output);

    private static bool _nativeMissing;

    // One buffer per thread: a look at a file allocates nothing.
    [ThreadStatic] private static byte[]? _status;

    private static Kind? UnixKind(string path)
    {
        if (_nativeMissing) return null;
        try
        {
            var status = _status ??= new byte[StatusBytes];
            if (Stat(path, status) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                // ENOENT and ENOTDIR: nothing there. A dangling link also ends here, and counts as missing
                // for reading; anything else (no permission to look) is left to the portable checks.
                const int ENOENT = 2, ENOTDIR = 20;
                if (error is ENOENT or ENOTDIR) return LinkExists(path) ? Kind.Special : Kind.Missing;
                return null;
            }
            return (BitConverter.ToInt32(status, 4) & TypeMask) switch
            {
                TypeRegular => Kind.Regular,
                TypeDirectory => Kind.Directory,
                _ => Kind.Special,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _nativeMissing = true;
            return null;
        }
    }
}
