using System.Text.Json;

namespace MedDrift.Game;

/// <summary>
/// Turns the text of a save file into a record. A whole, well-formed record is read as it stands and
/// its shape checked for the digest (the digest member comes last, and no member comes twice). Text
/// that does not read as a record is damage; from it every member that still reads on its own is
/// carried over, and only the others take a new record's values.
/// </summary>
internal static class SaveGameFileReader
{
    private const string DigestMember = "HashOfContents";

    /// <summary>Reads a whole record; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static SaveGameData Read(ReadOnlySpan<byte> text) =>
        JsonSerializer.Deserialize(text, SaveGameJsonContext.Default.SaveGameData) ?? throw new JsonException("The save file holds no record.");

    /// <summary>
    /// Whether the digest really speaks for the whole file: it is the last member, and no member
    /// appears twice. Otherwise members after the digest, or a second copy of one before it, would
    /// change the values read without changing the digest. The digest's name must also be the very
    /// text where the covered part ends: written with an escape, it would leave the covered part to
    /// end at a plain copy of the name earlier on (inside the version, say), and all that follows it
    /// could be changed freely.
    /// </summary>
    public static bool HasSealedShape(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text);
        var names = new HashSet<string>(StringComparer.Ordinal);
        string? last = null;
        long lastAt = -1;
        bool lastEscaped = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject) break;
                if (reader.TokenType != JsonTokenType.PropertyName) return false;
                last = reader.GetString()!;
                if (!names.Add(last)) return false;
                // The name's text starts one byte after its opening quote.
                lastAt = reader.TokenStartIndex + 1;
                lastEscaped = reader.ValueIsEscaped;
                reader.Read();
                reader.Skip();
            }
        }
        catch (JsonException)
        {
            return false;
        }
        return last == DigestMember && !lastEscaped && text.LastIndexOf(DigestMemberBytes) == lastAt;
    }

    private static ReadOnlySpan<byte> DigestMemberBytes => "HashOfContents"u8;

    /// <summary>
    /// The members of damaged text that still read, on a new record; null when not even the start of
    /// an object can be found. A member counts only once the text after it shows it complete, so a cut
    /// number ("12" of "1234") is never taken for the whole.
    /// </summary>
    public static SaveGameData? Salvage(ReadOnlySpan<byte> text, out int carried)
    {
        carried = 0;
        var good = new List<byte[]>();
        var reader = new Utf8JsonReader(text);
        byte[]? pending = null;
        int pendingEnd = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.EndObject) Keep(good, ref pending);
                if (reader.TokenType != JsonTokenType.PropertyName) break;
                int start = (int)reader.TokenStartIndex;
                reader.Read();
                reader.Skip();
                pendingEnd = (int)reader.BytesConsumed;
                pending = text.Slice(start, pendingEnd - start).ToArray();
            }
        }
        catch (JsonException)
        {
            // The rest of the text is lost; what came before it stands, and so does the last member
            // when a comma or the closing brace shows where it ended.
            if (pending != null && EndsBefore(text, pendingEnd)) Keep(good, ref pending);
        }

        carried = good.Count;
        if (good.Count == 0) return new SaveGameData();
        var joined = new List<byte>(text.Length + 2) { (byte)'{' };
        for (int i = 0; i < good.Count; i++)
        {
            if (i > 0) joined.Add((byte)',');
            joined.AddRange(good[i]);
        }
        joined.Add((byte)'}');
        return Read(joined.ToArray());
    }

    private static bool EndsBefore(ReadOnlySpan<byte> text, int at)
    {
        for (int i = at; i < text.Length; i++)
        {
            byte b = text[i];
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') continue;
            return b is (byte)',' or (byte)'}';
        }
        return false;
    }

    /// <summary>A member that reads into a record by itself joins the carried ones.</summary>
    private static void Keep(List<byte[]> good, ref byte[]? member)
    {
        if (member == null) return;
        var alone = new byte[member.Length + 2];
        alone[0] = (byte)'{';
        member.CopyTo(alone, 1);
        alone[^1] = (byte)'}';
        try
        {
            Read(alone);
            good.Add(member);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
        }
        member = null;
    }

    /// <summary>How much of a damaged file was carried over, for the log.</summary>
    public static string Describe(int carried) =>
        carried == 0 ? "nothing in it could be read" : carried == 1 ? "1 value was carried over" : $"{carried} values were carried over";
}
