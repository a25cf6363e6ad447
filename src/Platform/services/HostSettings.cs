using System.Text.Json;

namespace MedDrift.Platform;

/// <summary>
/// The settings a desktop window has and a phone does not, kept in "Settings.json" beside the save in
/// the data folder, apart from the game's save record. Reading never fails: a missing file, a damaged
/// one, or a member missing or of the wrong kind gives that member's default. Writing replaces the
/// file in one step once the new text is on the disk (<see cref="DataFile.ReplaceDurably"/>), so
/// neither a crash nor a power cut leaves half a file, and a file kept as a link stays one.
/// </summary>
public sealed class HostSettings
{
    public const string FileName = "Settings.json";

    /// <summary>The window fills the screen (F11, or the options screen).</summary>
    public bool FullScreen;

    /// <summary>No camera shake, no flashes, calmer looping animations (for players who get motion sick).</summary>
    public bool ReduceMotion;

    /// <summary>The interface's size in percent, on top of the scaling to the window: one of <see cref="InterfaceScales"/>.</summary>
    public int InterfaceScale = 100;

    /// <summary>The interface sizes on offer, in percent.</summary>
    public static readonly int[] InterfaceScales = { 100, 125, 150, 200 };

    /// <summary>How fast a run goes, in percent of full speed (an assist for players who need more time): one of <see cref="GameSpeeds"/>.</summary>
    public int GameSpeed = 100;

    /// <summary>The game speeds on offer, in percent.</summary>
    public static readonly int[] GameSpeeds = { 60, 80, 100 };

    /// <summary>
    /// Keys bound to actions by the action's name (the game names them); an action missing here
    /// keeps the game's default. At most <see cref="MaxActions"/> actions of <see cref="MaxKeysPerAction"/> keys each are read.
    /// </summary>
    public readonly Dictionary<string, Key[]> KeyBindings = new(StringComparer.Ordinal);

    public const int MaxActions = 32;
    public const int MaxKeysPerAction = 2;

    /// <summary>Counts changes made through <see cref="Changed"/>, so readers can keep what they work out from the settings until it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the settings changed (call after setting a member; the caller saves).</summary>
    public void Changed() => Version++;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The settings in <paramref name="folder"/>, with defaults for anything the file does not hold.</summary>
    public static HostSettings Load(string folder)
    {
        var settings = new HostSettings();
        var path = PathIn(folder);
        try
        {
            if (DataFile.KindOf(path) == DataFile.Kind.Missing) return settings;
            // Only a regular file, and only up to a size that could be ours: a pipe or a device in
            // its place must not hang or flood the launch.
            var bytes = DataFile.ReadBounded(path, 64 * 1024, out bool tooLarge);
            if (tooLarge || bytes == null) return settings;
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return settings;
            if (doc.RootElement.TryGetProperty(nameof(FullScreen), out var full) && full.ValueKind is JsonValueKind.True or JsonValueKind.False)
                settings.FullScreen = full.GetBoolean();
            if (doc.RootElement.TryGetProperty(nameof(ReduceMotion), out var calm) && calm.ValueKind is JsonValueKind.True or JsonValueKind.False)
                settings.ReduceMotion = calm.GetBoolean();
            if (doc.RootElement.TryGetProperty(nameof(InterfaceScale), out var scale) && scale.ValueKind == JsonValueKind.Number
                && scale.TryGetInt32(out int percent) && Array.IndexOf(InterfaceScales, percent) >= 0)
                settings.InterfaceScale = percent;
            if (doc.RootElement.TryGetProperty(nameof(GameSpeed), out var speed) && speed.ValueKind == JsonValueKind.Number
                && speed.TryGetInt32(out int speedPercent) && Array.IndexOf(GameSpeeds, speedPercent) >= 0)
                settings.GameSpeed = speedPercent;
            if (doc.RootElement.TryGetProperty(nameof(KeyBindings), out var keys) && keys.ValueKind == JsonValueKind.Object)
                ReadKeys(keys, settings.KeyBindings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            App.LogEngine($"The window settings could not be read ({e.Message}); the defaults are used.", LogKind.Warning);
        }
        return settings;
    }

    /// <summary>Action names of letters and digits, each with one or two known keys; anything else is left out.</summary>
    private static void ReadKeys(JsonElement keys, Dictionary<string, Key[]> into)
    {
        foreach (var action in keys.EnumerateObject())
        {
            if (into.Count == MaxActions) return;
            if (action.Name.Length is 0 or > 32 || !action.Name.All(char.IsAsciiLetterOrDigit)) continue;
            if (action.Value.ValueKind != JsonValueKind.Array) continue;
            var bound = new List<Key>(MaxKeysPerAction);
            foreach (var item in action.Value.EnumerateArray())
            {
                if (bound.Count == MaxKeysPerAction) break;
                if (item.ValueKind == JsonValueKind.String && Enum.TryParse<Key>(item.GetString(), ignoreCase: false, out var key)
                    && key > Key.None && key < Key.Count && Enum.IsDefined(key) && !bound.Contains(key))
                    bound.Add(key);
            }
            if (bound.Count > 0) into[action.Name] = bound.ToArray();
        }
    }

    /// <summary>Writes the settings to <paramref name="folder"/>; returns false (and logs why) when the folder cannot be written.</summary>
    public bool Save(string folder)
    {
        var path = PathIn(folder);
        try
        {
            var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteBoolean(nameof(FullScreen), FullScreen);
                writer.WriteBoolean(nameof(ReduceMotion), ReduceMotion);
                writer.WriteNumber(nameof(InterfaceScale), InterfaceScale);
                writer.WriteNumber(nameof(GameSpeed), GameSpeed);
                writer.WriteStartObject(nameof(KeyBindings));
                foreach (var (action, bound) in KeyBindings)
                {
                    writer.WriteStartArray(action);
                    foreach (var key in bound) writer.WriteStringValue(key.ToString());
                    writer.WriteEndArray();
                }
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            DataFile.ReplaceDurably(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.LogEngine($"The window settings could not be saved: {e.Message}", LogKind.Warning);
            return false;
        }
    }
}
