using System.Text.RegularExpressions;

namespace MedDrift.Game;

/// <summary>
/// One work of others that the game ships with: what it is, who made it, under which licence, the
/// licence texts that travel with it (files of the downloads' licenses folder), where it comes
/// from, and how to know it among what ships: the packages it comes in and the file names it
/// ships under (a '*' stands for any run of characters).
/// </summary>
public sealed record AssetCredit
{
    public required string Name { get; init; }

    public required string Author { get; init; }

    /// <summary>The licence's name as the credits screen and the READMEs give it.</summary>
    public required string Licence { get; init; }

    /// <summary>The files in the downloads' licenses folder that hold its licence texts and notices, whole.</summary>
    public required IReadOnlyList<string> LicenceFiles { get; init; }

    public required string Url { get; init; }

    /// <summary>What the game uses it for.</summary>
    public required string Use { get; init; }

    public AssetCreditKind Kind { get; init; } = AssetCreditKind.Library;

    /// <summary>The packages it ships in (their ids, as the build's dependency list names them).</summary>
    public IReadOnlyList<string> Packages { get; init; } = [];

    /// <summary>The names of the files it ships as, beside the program: native libraries and fonts.</summary>
    public IReadOnlyList<string> Files { get; init; } = [];

    /// <summary>
    /// For a licence that asks for it (OpenAL Soft's), the shipped version and exactly where its
    /// source is; it names each of its packages with the version that ships.
    /// </summary>
    public string Source { get; init; } = string.Empty;

    public bool ShipsPackage(string id) => Packages.Any(pattern => Matches(pattern, id));

    public bool ShipsFile(string fileName) => Files.Any(pattern => Matches(pattern, fileName));

    /// <summary>Names are matched whatever their case: Windows does not tell SDL2.dll from sdl2.dll.</summary>
    private static bool Matches(string pattern, string name) =>
        Regex.IsMatch(name, "^" + Regex.Escape(pattern).Replace(@"\*", ".*") + "$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
}
