using System.Text;
using MedDrift.Game;

namespace MedDrift.Tools.Licences;

/// <summary>
/// The licenses folder's README.txt: each work that ships, from the credits, with its authors,
/// its licence and the files that hold it, where it comes from, and the packages and files it ships as.
/// </summary>
internal static class LicenceIndex
{
    private const int Width = 100;

    public static string Text(Shipment shipment, IReadOnlyList<AssetCredit> credits)
    {
        var text = new StringBuilder();
        Wrap(text, string.Empty, $"Med Drift is made by {AssetCredits.Developer}. It ships with these works of others, each under its own "
            + "licence, whose texts are in this folder whole, as each project publishes them.");
        foreach (var credit in credits)
        {
            var packages = shipment.Packages.Where(p => credit.ShipsPackage(p.Id)).Select(p => $"{p.Id} {p.Version}").ToList();
            var files = shipment.Files.Where(f => credit.ShipsFile(f.Name)).Select(f => f.Name).Distinct().ToList();
            if (packages.Count == 0 && files.Count == 0) continue;
            text.Append('\n').Append(credit.Name).Append(" (").Append(credit.Use).Append(")\n");
            Wrap(text, "  ", $"by {credit.Author}; {credit.Licence}: {string.Join(", ", credit.LicenceFiles)}");
            Wrap(text, "  ", credit.Url);
            if (packages.Count > 0) Wrap(text, "  ", "in " + string.Join(", ", packages));
            // The runtime's many native libraries mostly live inside the program: they are not listed one by one.
            if (files.Count is > 0 and <= 4) Wrap(text, "  ", "ships as " + string.Join(", ", files));
            if (credit.Source.Length > 0)
                Wrap(text, "  ", "Source: " + credit.Source + ". It ships as its own library file beside the program, which loads it "
                    + "when it starts, so it can be replaced with another build.");
        }
        return text.ToString();
    }

    /// <summary>Appends the words on lines of at most <see cref="Width"/> characters, each after <paramref name="indent"/> (an address is never broken).</summary>
    private static void Wrap(StringBuilder text, string indent, string words)
    {
        int line = 0;
        foreach (var word in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line > 0 && line + 1 + word.Length > Width)
            {
                text.Append('\n');
                line = 0;
            }
            if (line == 0)
            {
                text.Append(indent).Append(word);
                line = indent.Length + word.Length;
            }
            else
            {
                text.Append(' ').Append(word);
                line += 1 + word.Length;
            }
        }
        text.Append('\n');
    }
}
