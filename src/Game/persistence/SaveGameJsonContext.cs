using System.Text.Json.Serialization;

namespace MedDrift.Game;

/// <summary>The save record's reader and writer, generated at build time so that a save does no reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true)]
[JsonSerializable(typeof(SaveGameData))]
internal sealed partial class SaveGameJsonContext : JsonSerializerContext
{
}
