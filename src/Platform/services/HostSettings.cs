using System.Text.Json;

namespace MedDrift.Platform;

/// <summary>
/// The settings a desktop window has and a phone does not, kept in "Settings.json" beside the save in
/// the data folder, apart from the game's save record. Reading never fails: a missing file, a damaged
/// one, or a member missing or of the wrong kind gives that member's default. Writing goes through a
/// temporary file that replaces the old one in one step, so a crash never leaves half a file.
/// </summary>
public sealed class HostSettings
{
    public const string FileName = "Settings.json";

    /// <summary>The window fills the screen (F11, or the options screen).</summary>
    public bool FullScreen;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The settings in <paramref name="folder"/>, with defaults for anything the file does not hold.</summary>
    public static HostSettings Load(string folder)
    {
        var settings = new HostSettings();
        var path = PathIn(folder);
        try
        {
            if (!File.Exists(path)) return settings;
            var info = new FileInfo(path);
            // Anything this large is not ours.
            if (info.Length > 64 * 1024) return settings;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return settings;
            if (doc.RootElement.TryGetProperty(nameof(FullScreen), out var full) && full.ValueKind is JsonValueKind.True or JsonValueKind.False)
                settings.FullScreen = full.GetBoolean();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            App.LogEngine($"The window settings could not be read ({e.Message}); the defaults are used.", LogKind.Warning);
        }
        return settings;
    }

    /// <summary>Writes the settings to <paramref name="folder"/>; returns false (and logs why) when the folder cannot be written.</summary>
    public bool Save(string folder)
    {
        var path = PathIn(folder);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteBoolean(nameof(FullScreen), FullScreen);
                writer.WriteEndObject();
            }
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.LogEngine($"The window settings could not be saved: {e.Message}", LogKind.Warning);
            TryDelete(temp);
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
            // The next save replaces it anyway.
        }
    }
}
