using System.Text.Json;

namespace MedDrift.Tools.Licences;

/// <summary>
/// What a build of the desktop program ships: the packages of its dependency list (the
/// .deps.json the build writes), their native libraries, and the files of a publish folder.
/// The game's own projects are left out.
/// </summary>
internal sealed class Shipment
{
    /// <summary>The published program itself, under the names the build gives it.</summary>
    private static readonly string[] Programs = ["MedDrift.Desktop", "MedDrift.Desktop.exe"];

    public List<ShippedPackage> Packages { get; } = new();

    public List<ShippedFile> Files { get; } = new();

    /// <summary>
    /// Reads a dependency list. A list for one platform (a publish's) names that platform's
    /// native libraries; one for any platform lists every platform's, and
    /// <paramref name="platform"/> picks the platforms whose are taken (by their runtime id).
    /// </summary>
    public static Shipment FromDependencies(string depsJsonPath, Func<string, bool>? platform = null)
    {
        var shipment = new Shipment();
        using var document = JsonDocument.Parse(File.ReadAllText(depsJsonPath));
        var root = document.RootElement;
        var types = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var library in root.GetProperty("libraries").EnumerateObject())
            types[library.Name] = library.Value.GetProperty("type").GetString() ?? string.Empty;

        // A publish's list has a target for its platform beside the general one: that one is complete.
        var targets = root.GetProperty("targets").EnumerateObject().ToList();
        var target = targets.FirstOrDefault(t => t.Name.Contains('/'), targets[0]).Value;
        foreach (var library in target.EnumerateObject())
        {
            int slash = library.Name.IndexOf('/');
            string id = library.Name[..slash], version = library.Name[(slash + 1)..];
            string type = types.GetValueOrDefault(library.Name, string.Empty);
            if (type == "project" || id.StartsWith("MedDrift.", StringComparison.Ordinal)) continue;
            // A self-contained program's runtime: its pack, named as the package it is.
            if (type == "runtimepack" && id.StartsWith("runtimepack.", StringComparison.Ordinal)) id = id["runtimepack.".Length..];
            var value = library.Value;
            bool ships = value.TryGetProperty("runtime", out _);
            if (value.TryGetProperty("native", out var native))
                foreach (var file in native.EnumerateObject())
                {
                    shipment.Files.Add(new ShippedFile(Path.GetFileName(file.Name), id));
                    ships = true;
                }
            if (value.TryGetProperty("runtimeTargets", out var runtimeTargets))
                foreach (var file in runtimeTargets.EnumerateObject())
                {
                    if (file.Value.GetProperty("assetType").GetString() != "native") continue;
                    string rid = file.Value.GetProperty("rid").GetString() ?? string.Empty;
                    if (platform?.Invoke(rid) != true) continue;
                    var name = Path.GetFileName(file.Name);
                    if (!shipment.Files.Any(f => f.Name == name && f.From == id)) shipment.Files.Add(new ShippedFile(name, id));
                    ships = true;
                }
            if (ships) shipment.Packages.Add(new ShippedPackage(id, version));
        }
        return shipment;
    }

    /// <summary>
    /// Adds every file of a publish folder except the program and the licenses folder: each one
    /// (a native library, a font, anything a build step put there) must be someone's.
    /// </summary>
    public Shipment WithPublishFolder(string folder)
    {
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, path);
            if (relative.StartsWith(LicenceFolder.Name + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var name = Path.GetFileName(path);
            if (relative == name && Programs.Contains(name)) continue;
            if (!Files.Any(f => f.Name == name)) Files.Add(new ShippedFile(name, Path.GetDirectoryName(relative) is { Length: > 0 } sub ? sub : "the program's folder"));
        }
        return this;
    }

    /// <summary>Adds files found elsewhere (the game's fonts, for a check without a publish).</summary>
    public Shipment With(IEnumerable<ShippedFile> files)
    {
        Files.AddRange(files);
        return this;
    }
}
