using System.Text.Json;

namespace MedDrift.Platform;

/// <summary>
/// Small stored whole numbers by key, kept in "prefs.json" in the data folder and written the way
/// the save is (<see cref="DataFile.ReplaceDurably"/>). Each engine keeps its own copy of them (two
/// games in one process, as the tests run them, never share one).
/// </summary>
public static class Preferences
{
    private static Dictionary<string, int> Values
    {
        get
        {
            var services = Engine.Current.Services;
            var path = FilePath;
            if (services.PreferenceValues == null || services.PreferencesLoadedFrom != path)
            {
                services.PreferencesLoadedFrom = path;
                services.PreferenceValues = Load(path);
            }
            return services.PreferenceValues;
        }
    }

    private const int MaxBytes = 64 * 1024;

    private static string FilePath => Path.Combine(App.PersistentDataPath, "prefs.json");

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void SetInt(string key, int value)
    {
        Values[key] = value;
        Save();
    }

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    private static Dictionary<string, int> Load(string path)
    {
        try
        {
            if (DataFile.KindOf(path) == DataFile.Kind.Missing) return new();
            // Like the save: only a regular file, and only up to a size that could be ours.
            var bytes = DataFile.ReadBounded(path, MaxBytes, out bool tooLarge);
            if (tooLarge || bytes == null) return new();
            return JsonSerializer.Deserialize(bytes, PreferencesJsonContext.Default.DictionaryStringInt32) ?? new();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            App.LogEngine($"Preferences could not be read ({e.Message}); starting empty.", LogKind.Warning);
        }
        return new();
    }

    private static void Save()
    {
        try
        {
            DataFile.ReplaceDurably(FilePath, JsonSerializer.SerializeToUtf8Bytes(Values, PreferencesJsonContext.Default.DictionaryStringInt32));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.LogEngine($"Preferences could not be saved: {e.Message}", LogKind.Warning);
        }
    }
}
