/*
 * Checks that what the program ships is matched by the credits in AssetCredits and their licence
 * texts. A Shipment is read from a dependency list, and fonts or the content of a publish folder
 * can be added to it; LicenceCheck.Problems compares it with the credits and returns sentences, an
 * empty list meaning that packaging may go on. One test uses the real build's list and must find
 * no problem. Others write a tiny list with Dependencies, or fill a publish folder, so that a
 * chosen fault appears.
 */
using System.Text.Json;
using MedDrift.Game;
using MedDrift.Tools.Licences;

namespace MedDrift.Desktop.Tests.Packaging;

public sealed class LicenceCheckTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "meddrift-licences-" + Guid.NewGuid().ToString("N"));

    public LicenceCheckTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Licences => Path.Combine(Repository.Packaging, "licenses");

    /// <summary>
    /// A licence text as the downloads get it: from the licences folder, or copied in by the publish
    /// (Package.props names those: the font's and the runtime pack's).
    /// </summary>
    private static long LicenceSize(string file)
    {
        var path = Path.Combine(Licences, file);
        if (File.Exists(path)) return new FileInfo(path).Length;
        // A text that the publish copies in is not in this folder, so it has no size to measure: 1
        // says that Package.props names it, -1 that it is missing. A file that exists but is empty
        // gives 0 above, which is reported differently.
        return File.ReadAllText(Path.Combine(Repository.Packaging, "Package.props")).Contains("licenses/" + file, StringComparison.Ordinal) ? 1 : -1;
    }

    /// <summary>The desktop platforms the downloads are for (their native libraries, from the build's dependency list).</summary>
    private static bool Desktop(string rid) => rid.StartsWith("linux", StringComparison.Ordinal) || rid.StartsWith("win", StringComparison.Ordinal) || rid.StartsWith("osx", StringComparison.Ordinal);

    [Fact]
    public void EveryPackageNativeLibraryAndFontTheProgramShipsHasACreditWithItsLicenceText()
    {
        var fonts = Directory.GetFiles(Path.Combine(Repository.Root, "src", "Game", "assets", "fonts"), "*.ttf")
            .Select(f => new ShippedFile(Path.GetFileName(f), "the game's fonts"));
        // The list comes from the tests' own output folder and holds the native libraries of
        // several platforms at once, so Windows and macOS files can be checked on any system. The
        // fonts are not in it and are added by hand.
        var shipment = Shipment.FromDependencies(Path.Combine(AppContext.BaseDirectory, "MedDrift.Desktop.deps.json"), Desktop).With(fonts);
        // What the program is built on must be there to be checked at all.
        Assert.Contains(shipment.Packages, p => p.Id == "MonoGame.Framework.DesktopGL");
        Assert.Contains(shipment.Files, f => f.Name == "SDL2.dll");
        Assert.Contains(shipment.Files, f => f.Name == "libopenal.dylib");

        // The last argument is the names found in the licences folder, so a text there that
        // belongs to no credit is a problem too.
        var problems = LicenceCheck.Problems(shipment, AssetCredits.All, LicenceSize, Directory.GetFiles(Licences).Select(f => Path.GetFileName(f)!));
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // The folder's index names every work that ships, with its licence files.
        var index = LicenceIndex.Text(shipment, AssetCredits.All);
        foreach (var credit in AssetCredits.All.Where(c => c.Name != ".NET"))
        {
            // The newline before the name and the bracket after it tie the match to the start of
            // an entry, so a name mentioned inside another line does not count.
            Assert.Contains("\n" + credit.Name + " (", index, StringComparison.Ordinal);
            foreach (var file in credit.LicenceFiles) Assert.Contains(file, index, StringComparison.Ordinal);
        }
        Assert.Contains("MonoGame.Library.OpenAL 1.24.3.4", index, StringComparison.Ordinal);
    }

    [Fact]
    public void MonoGamesLicenceTravelsWholeWithItsMitSection()
    {
        var text = File.ReadAllText(Path.Combine(Licences, "MonoGame-LICENSE.txt"));
        // The start and two later passages are looked for, so a text cut off after the first
        // licence would fail.
        Assert.StartsWith("Microsoft Public License (Ms-PL)", text, StringComparison.Ordinal);
        Assert.Contains("Portions Copyright © The Mono.Xna Team", text, StringComparison.Ordinal);
        Assert.Contains("The MIT License (MIT)", text, StringComparison.Ordinal);
    }

    /// <summary>A dependency list of the one package given, for linux-x64, as a publish writes it.</summary>
    private string Dependencies(string id, string version, string? native)
    {
        // The empty objects become {} in the JSON; it is the keys that carry the file paths.
        var library = new Dictionary<string, object> { ["runtime"] = new Dictionary<string, object> { ["lib/net8.0/" + id + ".dll"] = new { } } };
        // With no native library the section is left out altogether, not written empty.
        if (native != null) library["native"] = new Dictionary<string, object> { [native] = new { } };
        // The package appears twice, as in a real list: under the linux-x64 target with its files,
        // and under libraries with its type, which sets it apart from the project.
        var deps = new
        {
            targets = new Dictionary<string, object>
            {
                [".NETCoreApp,Version=v10.0"] = new { },
                [".NETCoreApp,Version=v10.0/linux-x64"] = new Dictionary<string, object>
                {
                    ["MedDrift.Desktop/1.0.0"] = new { runtime = new Dictionary<string, object> { ["MedDrift.Desktop.dll"] = new { } } },
                    [$"{id}/{version}"] = library,
                },
            },
            libraries = new Dictionary<string, object>
            {
                ["MedDrift.Desktop/1.0.0"] = new { type = "project" },
                [$"{id}/{version}"] = new { type = "package" },
            },
        };
        // The name is fixed, so a second call in one test would overwrite the first list.
        var path = Path.Combine(_folder, "deps.json");
        File.WriteAllText(path, JsonSerializer.Serialize(deps));
        return path;
    }

    [Theory]
    // A new package with no credit.
    [InlineData("Acme.Widgets", "1.0.0", null, "The package Acme.Widgets 1.0.0 ships, but no credit in AssetCredits names it.")]
    // A credited package that brings a native library of another work.
    [InlineData("MonoGame.Library.SDL", "2.32.10.2", "runtimes/linux-x64/native/libfreetype.so.6", "libfreetype.so.6 (from MonoGame.Library.SDL) ships, but no credit")]
    // A newer OpenAL Soft, whose exact source the credit does not give yet.
    [InlineData("MonoGame.Library.OpenAL", "1.25.0.1", "runtimes/linux-x64/native/libopenal.so", "MonoGame.Library.OpenAL 1.25.0.1 ships, but the credit for OpenAL Soft gives the source of another version")]
    public void APartWithoutItsCreditStopsThePackaging(string id, string version, string? native, string problem)
    {
        var shipment = Shipment.FromDependencies(Dependencies(id, version, native));
        var problems = LicenceCheck.Problems(shipment, AssetCredits.All, LicenceSize);
        // The expected text is only the beginning of a problem, and others may stand beside it,
        // since a package can be at fault in more than one way.
        Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1, "SDL2's licence text licenses/SDL2-zlib.txt is missing.")]
    [InlineData(0, "SDL2's licence text licenses/SDL2-zlib.txt is empty.")]
    public void AMissingOrEmptyLicenceTextStopsThePackaging(long size, string problem)
    {
        var shipment = Shipment.FromDependencies(Dependencies("MonoGame.Library.SDL", "2.32.10.2", "runtimes/linux-x64/native/libSDL2-2.0.so.0"));
        // One file's size is replaced and the rest are measured as usual, so the credit and the
        // package are in order and the text alone is at fault.
        var problems = LicenceCheck.Problems(shipment, AssetCredits.All, file => file == "SDL2-zlib.txt" ? size : LicenceSize(file));
        // The whole list is compared, so this must be the sole problem. Credits for works outside
        // this one-package shipment are not reported, because everyCreditShips is not asked for
        // here.
        Assert.Equal([problem], problems);
    }

    [Fact]
    public void AFileInThePublishFolderThatNoCreditNamesStopsThePackaging()
    {
        var publish = Path.Combine(_folder, "publish");
        Directory.CreateDirectory(Path.Combine(publish, "assets", "fonts"));
        Directory.CreateDirectory(Path.Combine(publish, "licenses"));
        // Two of these have no credit, libpng16.so.16 and Old-Licence.txt; the others must pass
        // without a word.
        foreach (var file in new[] { "MedDrift.Desktop", "libSDL2-2.0.so.0", "libpng16.so.16", "assets/fonts/Comfortaa-Bold.ttf", "licenses/SDL2-zlib.txt", "licenses/Old-Licence.txt" })
            File.WriteAllText(Path.Combine(publish, file), "x");
        var shipment = Shipment.FromDependencies(Dependencies("MonoGame.Library.SDL", "2.32.10.2", "runtimes/linux-x64/native/libSDL2-2.0.so.0")).WithPublishFolder(publish);
        // With everyCreditShips a credit that matches nothing in the shipment becomes a problem as
        // well, which suits a whole publish folder but not a list of one package.
        var problems = LicenceCheck.Problems(shipment, AssetCredits.All, LicenceSize, ["SDL2-zlib.txt", "Old-Licence.txt"], everyCreditShips: true);
        Assert.Contains("libpng16.so.16 (from the program's folder) ships, but no credit in AssetCredits names it.", problems);
        Assert.Contains("licenses/Old-Licence.txt is no credit's licence text: name it in AssetCredits, or remove it.", problems);
        // Only what is really missing: the program, SDL and the font are someone's, and credits for what is not there are stale.
        Assert.DoesNotContain(problems, p => p.Contains("SDL2", StringComparison.Ordinal) || p.Contains("Comfortaa-Bold", StringComparison.Ordinal) || p.Contains("MedDrift.Desktop", StringComparison.Ordinal));
        // MonoGame is credited, but neither the list nor the folder above holds any of it, so its
        // credit counts as stale.
        Assert.Contains("The credit for MonoGame names nothing that ships: remove it, or correct its packages and files.", problems);
    }
}
