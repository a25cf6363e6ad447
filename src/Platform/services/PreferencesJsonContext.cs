using System.Text.Json.Serialization;

namespace MedDrift.Platform;

/// <summary>
/// The preferences file's JSON, made at build time like the save's: no reflection and no code
/// generated at run time, so reading it at start costs little.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class PreferencesJsonContext : JsonSerializerContext
{
}
