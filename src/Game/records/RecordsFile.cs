using System.Text.Json;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The records file's text and its reading, with the save's care: only a regular file is opened (a
/// link to one is followed), the read stops at a cap, and anything that is not the game's own UTF-8
/// JSON is damage. A damaged file is moved aside under a new name, never written over.
/// </summary>
internal static class RecordsFile
{
    public const string FileName = "Records.json";
    internal const string DamagedSuffix = ".damaged-";

    /// <summary>Far more than ten runs and thirty days ever take.</summary>
    internal const int MaxFileBytes = 256 * 1024;

    public static RecordsReading Read(string path)
    {
        if (DataFile.KindOf(path) == DataFile.Kind.Missing && !LinkAt(path)) return new(RecordsReading.Found.Missing);
        byte[]? bytes;
        try
        {
            bytes = DataFile.ReadBounded(path, MaxFileBytes, out bool tooLarge);
            if (tooLarge) return Damaged("it is far larger than any records");
        }
        catch (DataFile.NotRegularFileException e)
        {
            return Damaged(e.Message);
        }
        catch (FileNotFoundException)
        {
            // A link that leads nowhere.
            return Damaged("it is a link to nothing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(RecordsReading.Found.Unreadable, e.Message);
        }

        var text = bytes.AsSpan();
        if (text.StartsWith("\uFEFF"u8)) text = text.Slice(3);
        if (!System.Text.Unicode.Utf8.IsValid(text)) return Damaged("it is not UTF-8 text");
        try
        {
            var records = JsonSerializer.Deserialize(text, RecordsJsonContext.Default.RecordsData);
            return records == null ? Damaged("it holds no records") : new(RecordsReading.Found.Records, Records: records);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return Damaged(e.Message);
        }
    }

    public static byte[] Text(RecordsData records) => JsonSerializer.SerializeToUtf8Bytes(records, RecordsJsonContext.Default.RecordsData);

    /// <summary>
    /// Moves the damaged file (or folder, or link) aside as "Records.json.damaged-yyyyMMdd-HHmmss";
    /// a link to a regular file stays, and a copy of its text goes aside. Null when it cannot be moved.
    /// </summary>
    public static string? KeepAside(string path, out string? error)
    {
        error = null;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + DamagedSuffix + stamp;
        for (int i = 2; DataFile.KindOf(aside) != DataFile.Kind.Missing || LinkAt(aside); i++) aside = path + DamagedSuffix + stamp + "-" + i;
        try
        {
            bool link = LinkAt(path);
            if (link && DataFile.KindOf(path) == DataFile.Kind.Regular) File.Copy(path, aside);
            else if (!link && Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static RecordsReading Damaged(string reason) => new(RecordsReading.Found.Damaged, reason);

    private static bool LinkAt(string path)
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
