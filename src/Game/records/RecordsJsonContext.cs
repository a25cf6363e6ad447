using System.Text.Json.Serialization;

namespace MedDrift.Game;

/// <summary>The records' reader and writer, generated at build time so that writing them does no reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true)]
[JsonSerializable(typeof(RecordsData))]
internal sealed partial class RecordsJsonContext : JsonSerializerContext
{
}
