using System.Text.RegularExpressions;

namespace MedDrift.Game;

/// <summary>Text cleaning and cutting used by the ad identifiers, the log file and the save digest.</summary>
public static partial class StringExtension
{
    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();

    /// <summary>Removes all white space, wherever it is.</summary>
    public static string RemoveWhiteSpaces(this string str) => WhiteSpace().Replace(str, string.Empty);

    /// <summary>Removes line feeds, carriage returns and tabs; plain spaces stay.</summary>
    public static string RemoveSpecialCharacters(this string str) =>
        str.Replace("\n", string.Empty).Replace("\r", string.Empty).Replace("\t", string.Empty);

    /// <summary>
    /// The text up to and including the first <paramref name="input"/>; unchanged when it is absent or
    /// only at the very start.
    /// </summary>
    public static string RemoveEverythingAfterFirst(this string str, string input)
    {
        int i = str.IndexOf(input, StringComparison.Ordinal);
        return i < 1 ? str : str.Substring(0, i + input.Length);
    }

    /// <summary>
    /// The text up to and including the last <paramref name="input"/>; unchanged when it is absent or
    /// only at the very start.
    /// </summary>
    public static string RemoveEverythingAfterLast(this string str, string input)
    {
        int i = str.LastIndexOf(input, StringComparison.Ordinal);
        return i < 1 ? str : str.Substring(0, i + input.Length);
    }

    public static bool IsNullOrEmpty(this string? str) => string.IsNullOrEmpty(str);
}
