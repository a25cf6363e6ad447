using MedDrift.Game;

namespace MedDrift.Tools.Licences;

/// <summary>
/// Holds what ships against the credits: every package and every file beside the program must be
/// one credit's, every credit that ships must have its licence texts there and not empty, a credit
/// that names its source must name the versions that ship, and the licenses folder holds nothing
/// that no credit names.
/// </summary>
internal static class LicenceCheck
{
    /// <param name="licenceSize">The size of a file of the licenses folder, or -1 when it is not there.</param>
    /// <param name="licenceFolder">The files the licenses folder holds, when it is there to look at.</param>
    /// <param name="everyCreditShips">Whether a credit that ships nothing is a problem (a stale entry): so for a whole publish.</param>
    /// <returns>One sentence for each problem; none when all is in order.</returns>
    public static List<string> Problems(Shipment shipment, IReadOnlyList<AssetCredit> credits, Func<string, long> licenceSize,
        IEnumerable<string>? licenceFolder = null, bool everyCreditShips = false)
    {
        var problems = new List<string>();
        var shipping = new HashSet<AssetCredit>();
        foreach (var package in shipment.Packages)
        {
            var credit = credits.FirstOrDefault(c => c.ShipsPackage(package.Id));
            if (credit == null) problems.Add($"The package {package.Id} {package.Version} ships, but no credit in AssetCredits names it.");
            else shipping.Add(credit);
        }
        foreach (var file in shipment.Files)
        {
            var credit = credits.FirstOrDefault(c => c.ShipsFile(file.Name));
            if (credit == null) problems.Add($"{file.Name} (from {file.From}) ships, but no credit in AssetCredits names it.");
            else shipping.Add(credit);
        }

        foreach (var credit in credits)
        {
            if (!shipping.Contains(credit))
            {
                if (everyCreditShips) problems.Add($"The credit for {credit.Name} names nothing that ships: remove it, or correct its packages and files.");
                continue;
            }
            if (credit.LicenceFiles.Count == 0) problems.Add($"The credit for {credit.Name} names no licence text.");
            foreach (var file in credit.LicenceFiles)
            {
                long size = licenceSize(file);
                if (size < 0) problems.Add($"{credit.Name}'s licence text {LicenceFolder.Name}/{file} is missing.");
                else if (size == 0) problems.Add($"{credit.Name}'s licence text {LicenceFolder.Name}/{file} is empty.");
            }
            if (credit.Source.Length == 0) continue;
            foreach (var package in shipment.Packages.Where(p => credit.ShipsPackage(p.Id)))
                if (!credit.Source.Contains($"{package.Id} {package.Version}", StringComparison.Ordinal))
                    problems.Add($"{package.Id} {package.Version} ships, but the credit for {credit.Name} gives the source of another version: \"{credit.Source}\".");
        }

        if (licenceFolder != null)
        {
            var named = credits.SelectMany(c => c.LicenceFiles).Append(LicenceFolder.IndexFile).ToHashSet(StringComparer.Ordinal);
            foreach (var file in licenceFolder.Where(f => !named.Contains(f)).Order(StringComparer.Ordinal))
                problems.Add($"{LicenceFolder.Name}/{file} is no credit's licence text: name it in AssetCredits, or remove it.");
        }
        return problems;
    }
}
