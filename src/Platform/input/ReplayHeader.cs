namespace MedDrift.Platform;

/// <summary>
/// How a recorded run began: the game's version, the seed, the window's size, the first scene, the
/// host's switches, and copies of the files in the data folder that the run read (the save, the
/// settings), so that playing it back starts from the same place without touching the player's own.
/// </summary>
public sealed class ReplayHeader
{
    /// <summary>How many files a replay carries, and how large each may be.</summary>
    public const int MaxFiles = 8;
    public const int MaxFileBytes = 1 << 20;
    public const int MaxTextLength = 64;

    public string Version = "";
    public int Seed;
    public int Width;
    public int Height;
    public string Scene = "";
    public bool AutoPlay;

    /// <summary>The kind of build, as the host numbers it (debug, QA, publish).</summary>
    public int Build;

    /// <summary>
    /// The player's clock when the run began, in UTC, and its offset from UTC then: the game reads
    /// dates (an age at the age gate) from the run's own clock, which a playback starts from here.
    /// </summary>
    public DateTime StartedUtc = DateTime.UtcNow;
    public TimeSpan UtcOffset = TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);

    /// <summary>Whether the window filled the screen when the run began (the options' switch shows it).</summary>
    public bool FullScreen;

    /// <summary>
    /// The frame the run kept in this replay began on (0: the whole recording is the run). Watching
    /// it runs the frames before without showing them.
    /// </summary>
    public int RunStartFrame;

    /// <summary>The latest offset of a real time zone from UTC, either way.</summary>
    public static readonly TimeSpan MaxUtcOffset = TimeSpan.FromHours(14);

    public readonly List<ReplayDataFile> Files = new();

    /// <summary>
    /// A file name that a replay may carry and put back: a plain name of letters, digits, dots,
    /// dashes and underscores, with no folder in it, so it can only land inside the folder it is written to.
    /// </summary>
    public static bool IsPlainFileName(string name)
    {
        if (name.Length is 0 or > MaxTextLength || name[0] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')) return false;
        return true;
    }

    /// <summary>
    /// Copies the named files that exist in <paramref name="folder"/>, skipping any too large to carry.
    /// Only regular files are read: a pipe in a file's place would block the start for ever, and a
    /// device such as /dev/zero would never end.
    /// </summary>
    public void CopyFilesFrom(string folder, params string[] names)
    {
        foreach (var name in names)
        {
            if (!IsPlainFileName(name)) throw new ArgumentException($"'{name}' is not a plain file name.", nameof(names));
            var path = Path.Combine(folder, name);
            try
            {
                if (DataFile.KindOf(path) != DataFile.Kind.Regular) continue;
                var bytes = DataFile.ReadBounded(path, MaxFileBytes, out bool tooLarge);
                if (bytes == null || tooLarge) continue;
                Files.Add(new ReplayDataFile(name, bytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                App.LogEngine($"The replay could not take a copy of {name}: {e.Message}", LogKind.Warning);
            }
        }
    }

    /// <summary>Writes the carried files into <paramref name="folder"/> (a fresh one of the player's).</summary>
    public void WriteFilesTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Files) File.WriteAllBytes(Path.Combine(folder, file.Name), file.Bytes);
    }
}
