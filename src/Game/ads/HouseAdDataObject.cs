using System.Globalization;
using System.Text;

namespace MedDrift.Game;

/// <summary>
/// The data object the game sends the house-ad feed, read back as a person would read it: its five
/// fields by name. Whatever arrives is shown, never obeyed: control and format characters (escape
/// sequences, bells, text turned right to left) are written as \x or \u escapes, so a console that
/// prints them shows them and does nothing else.
/// </summary>
public static class HouseAdDataObject
{
    public static readonly string[] FieldNames = { "house app number", "product name", "IPv4 address", "device model", "device identifier" };

    /// <summary>One line per field of the deciphered <paramref name="plain"/> bytes (the zeros that fill its last block dropped).</summary>
    public static List<string> Describe(ReadOnlySpan<byte> plain)
    {
        int length = plain.Length;
        while (length > 0 && plain[length - 1] == 0) length--;
        var parts = Encoding.UTF8.GetString(plain[..length]).Split('|');
        var lines = new List<string>(parts.Length);
        for (int i = 0; i < parts.Length; i++) lines.Add($"{(i < FieldNames.Length ? FieldNames[i] : "extra field")}: {Printable(parts[i])}");
        return lines;
    }

    /// <summary><paramref name="text"/> with every control or format character, and the backslash itself, written as an escape.</summary>
    public static string Printable(string text)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            var category = char.GetUnicodeCategory(c);
            bool plain = c != '\\' && category is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned);
            if (plain && sb == null) continue;
            sb ??= new StringBuilder(text, 0, i, text.Length + 16);
            if (plain) sb.Append(c);
            else if (c == '\\') sb.Append(@"\\");
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) sb.Append(c).Append(text[++i]);
            else if (c <= 0xFF) sb.Append(@"\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            else sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return sb?.ToString() ?? text;
    }
}
