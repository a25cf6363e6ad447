using MedDrift.Game;
using MedDrift.Tools.Licences;

// tools/package runs this on every publish folder: it stops the packaging (exit code 1) when a
// package, library or font ships with no credit or a licence text is missing, and otherwise writes licenses/README.txt.
if (args.Length != 2 || args[0] is "--help" or "-h")
{
    Console.WriteLine("Usage: Licences PUBLISH_FOLDER DEPS_JSON\n"
        + "  checks what the publish folder and the build's dependency list ship against the game's credits,\n"
        + "  and writes the index of the folder's licenses/ (exit code 1 when something ships uncredited)");
    return args is ["--help"] or ["-h"] ? 0 : 2;
}
string publish = args[0], deps = args[1];
var licences = Path.Combine(publish, LicenceFolder.Name);
var shipment = Shipment.FromDependencies(deps).WithPublishFolder(publish);
var present = Directory.Exists(licences) ? Directory.GetFiles(licences).Select(f => Path.GetFileName(f)!).ToList() : [];
var problems = LicenceCheck.Problems(shipment, AssetCredits.All,
    file => File.Exists(Path.Combine(licences, file)) ? new FileInfo(Path.Combine(licences, file)).Length : -1,
    present, everyCreditShips: true);
if (problems.Count > 0)
{
    foreach (var problem in problems) Console.Error.WriteLine(problem);
    Console.Error.WriteLine("Every work that ships needs its credit in src/Game/assets/AssetCredits.cs and its licence text in src/Desktop/packaging/licenses.");
    return 1;
}
File.WriteAllText(Path.Combine(licences, LicenceFolder.IndexFile), LicenceIndex.Text(shipment, AssetCredits.All));
Console.WriteLine($"licences: {shipment.Packages.Count} packages and {shipment.Files.Count} files, all credited; {LicenceFolder.Name}/{LicenceFolder.IndexFile} written");
return 0;
