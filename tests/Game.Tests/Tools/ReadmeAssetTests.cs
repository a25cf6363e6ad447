/*
 * Checks the project README text in two ways: the committed file is compared with what
 * ProjectReadme produces from the repository, and ReadmeAsset.SetupREADME is run on throwaway
 * project folders whose README is then read back. Project builds such a folder with a second
 * README one level up, which must stay untouched. xUnit makes a new instance for each test case,
 * so the constructor and Dispose give each one its own temporary folder and the invariant culture.
 * The last tests call the licence and year text helpers directly and check a new log record's
 * date.
 */
using System.Globalization;
using MedDrift.Game.Tests.Persistence;
using MedDrift.Platform;
using License = MedDrift.Game.ReadmeAssetData.LicenseType;

namespace MedDrift.Game.Tests.Tools;

public class ReadmeAssetTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to the invariant one, and Dispose can put it back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly TempFolder _folder = new();

    public ReadmeAssetTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        _folder.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest parent holding the solution file; above
    /// the drive's root Parent is null, which ends the loop and leads to the throw.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MedDrift.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    [Fact]
    public void TheCommittedProjectReadmeIsWhatTheGeneratorWritesToday()
    {
        var root = RepositoryRoot();
        var committed = File.ReadAllText(Path.Combine(root, ProjectReadme.RelativePath));
        var generated = ProjectReadme.Text(root);
        // The comparison is exact, line ends included: the generated text uses \n, so a checkout
        // that turns those into \r\n fails here too.
        Assert.True(committed == generated,
            "docs/med-drift/README.md is stale: run `dotnet run --project tools/ReadmeGenerator` and commit the result.");
        Assert.StartsWith("# Med Drift\nDeveloper: Quorvel\n\nAndroid: https://play.google.com/store/apps/details?id=com.quorvel.meddrift\n\niOS: N/A\n\n", generated);
        // Every work the game ships is in its table, as the credits list has it.
        Assert.Contains("### Font Assets\n| Asset Name | URL | License |\n| ---------- | --- | ------- |\n"
            + "| Comfortaa | https://www.deviantart.com/aajohan/art/Comfortaa-font-105395949 | SIL Open Font License 1.1 | \n", generated);
        // Each row ends in a space after its last bar, and the expected text has to keep it.
        foreach (var credit in AssetCredits.All)
            Assert.Contains($"| {credit.Name} | {credit.Url} | {credit.Licence} | \n", generated);
        Assert.Contains("### Libraries\n", generated);
    }

    /// <summary>A project folder with its README.md, inside a folder with a README of its own.</summary>
    private (ReadmeAsset Readme, string Target, string Outer) Project(string folderName)
    {
        // Sits one level above the project, so a path worked out one folder too high would
        // overwrite this file and be noticed.
        var outer = _folder.File("README.md");
        File.WriteAllText(outer, "# Set-up commands\n");
        var project = Path.Combine(_folder.Path, folderName);
        Directory.CreateDirectory(project);
        var target = Path.Combine(project, "README.md");
        File.WriteAllText(target, "old text\n");
        // The data path points at an Assets folder that is never created; the README to rewrite is
        // the one beside it, in its parent.
        var readme = new ReadmeAsset { _projectDataPath = project.Replace('\\', '/') + "/Assets", DeveloperFullName = "Quorvel" };
        return (readme, target, outer);
    }

    [Fact]
    public void TheProjectFoldersWordsNameTheGameAndOnlyTheProjectsReadmeIsRewritten()
    {
        var (readme, target, outer) = Project("orbit-med-rush");
        // For the licence Other, the table prints the record's own LicenseName.
        readme.FontAssetList.Add(new ReadmeAssetData { Name = "House Sans", URL = "https://fonts.example/house", License = License.Other, LicenseName = "House Font Licence 2" });
        // A record with an empty name gets no row, even though its licence is set; Icons below has
        // a name but no URL and keeps its row with an empty cell.
        readme.FontAssetList.Add(new ReadmeAssetData { Name = string.Empty, URL = string.Empty, License = License.ApacheLicenseV2 });
        readme.ArtAndGeneralAssetList.Add(new ReadmeAssetData { Name = "Icons", License = License.CreativeCommonsCC0V1UniversalLicense });
        // Hyphens are removed from log lines and the spaces around them stay: "pick-up" becomes
        // "pickup", and " -  " leaves three spaces. The two blank lines after it print nothing.
        readme.DevelopmentLogList.Add(new ReadmeDevelopmentLogData
        {
            Month = ReadmeDevelopmentLogData.MonthType.March, Day = 4, Year = ReadmeDevelopmentLogData.YearType.Year_2027,
            LogList = new List<string> { "Faster pick-up counting -  and  a calmer menu", " \t", "" },
        });
        // A day is left out whole, date included, when its first line is blank or its list is
        // empty.
        readme.DevelopmentLogList.Add(new ReadmeDevelopmentLogData { LogList = new List<string> { "   ", "later lines do not save a blank first line" } });
        readme.DevelopmentLogList.Add(new ReadmeDevelopmentLogData { LogList = new List<string>() });

        readme.SetupREADME();

        // The whole file is compared, so this also fixes the order of the sections and that an
        // empty one still prints its heading and table head.
        Assert.Equal(
            "# Orbit Med Rush\nDeveloper: Quorvel\n\nAndroid: \n\niOS: \n\n" +
            "### Font Assets\n| Asset Name | URL | License |\n| ---------- | --- | ------- |\n" +
            "| House Sans | https://fonts.example/house | House Font Licence 2 | \n" +
            "\n### Background Music Assets\n| Asset Name | URL | License |\n| ---------- | --- | ------- |\n" +
            "\n### Sound Effects Assets\n| Asset Name | URL | License |\n| ---------- | --- | ------- |\n" +
            "\n### Art And General Assets\n| Asset Name | URL | License |\n| ---------- | --- | ------- |\n" +
            "| Icons |  | Creative Commons CC0 1.0 Universal License | \n" +
            "\n### Libraries\n| Asset Name | URL | License |\n| ---------- | --- | ------- |\n" +
            "\n### Development Log\n\n" +
            "March 4, 2027\n\n- Faster pickup counting   and  a calmer menu\n\n",
            File.ReadAllText(target));
        Assert.Equal("# Set-up commands\n", File.ReadAllText(outer));
    }

    [Fact]
    public void ATemplateTitleOpensTheFileWithALinkToItsWikiPage()
    {
        var (readme, target, _) = Project("med-drift");
        readme._templateTitle = "Starter";
        readme._templateWikiURL = "https://wiki.example/";
        readme.SetupREADME();
        // The same version tag follows the title and is appended directly to the wiki address,
        // which is why the address given above ends in a slash.
        Assert.StartsWith("# [Starter v2.2.1](https://wiki.example/v2.2.1)\n\n# Med Drift\n", File.ReadAllText(target));
    }

    [Fact]
    public void AProjectFolderWithoutAReadmeIsReportedAndNothingIsWritten()
    {
        // The folder is made by hand because Project would put a README in it.
        var project = Path.Combine(_folder.Path, "no-readme");
        Directory.CreateDirectory(project);
        var readme = new ReadmeAsset { _projectDataPath = project + "/Assets" };
        var e = Assert.Throws<FileNotFoundException>(readme.SetupREADME);
        Assert.Contains("no-readme", e.Message);
        Assert.Empty(Directory.GetFiles(project));
    }

    [Fact]
    public void ClipsOfTheSoundLibraryAreCreditedByWholeNameInTheTablesOrder()
    {
        using var host = new HeadlessHost(dataFolder: _folder.Path);
        var names = new[] { "Quorvel_Audio_SoundEffect_ButtonClick10", "Quorvel_Audio_SoundEffect_MissionClaim3", "Coin", "Quorvel_Audio_SoundEffect_ButtonClick1" };
        int next = 0;
        // The counter is shared by all calls of the second factory and wraps at four, so the ten
        // effects get names 0, 1, 2, 3, 0, 1, 2, 3, 0, 1.
        var audio = AudioAsset.CreateDefault(_ => AudioClip.FromFloats("music", new float[8], 1, 8000), _ => AudioClip.FromFloats(names[next++ % names.Length], new float[8], 1, 8000));
        // The readme's own sound list stays empty, so the rows come from the clips of this
        // controller, which must exist before SetupREADME runs.
        GameSceneBuilder.Controller<AssetController>("Asset Controller", a => a.AudioAsset = audio);
        var (readme, target, _) = Project("med-drift");
        readme.SetupREADME();
        var text = File.ReadAllText(target);
        // Cuts from the section's heading to just before the blank line ahead of the art section,
        // so the last row's line end is kept and the blank line is not.
        var sounds = text[text.IndexOf("### Sound Effects Assets", StringComparison.Ordinal)..text.IndexOf("\n### Art", StringComparison.Ordinal)];
        // The ten effects take the four names in turn; "Coin" is not the library's and ButtonClick1 does not claim ButtonClick10.
        static string Row(string name, string licence) => $"| {name} | https://sounds.quorvel.example/{name} | {licence} | \n";
        const string cc0 = "Creative Commons CC0 1.0 Universal License", by = "Creative Commons Attribution 3.0 Unported License";
        // Ten effects less the two named "Coin" leave eight rows; a clip used by several effects
        // is listed once for each use.
        string[] rows =
        {
            Row(names[0], cc0), Row(names[1], by), Row(names[3], cc0),
            Row(names[0], cc0), Row(names[1], by), Row(names[3], cc0),
            Row(names[0], cc0), Row(names[1], by),
        };
        Assert.Equal("### Sound Effects Assets\n| Asset Name | URL | License |\n| ---------- | --- | ------- |\n" + string.Concat(rows), sounds);
        // Pins the size of the built-in table, so adding or removing a credit means changing this
        // number as well.
        Assert.Equal(45, ReadmeAsset.BuiltInSoundCredits.Length);
    }

    /// <summary>
    /// "Own Terms" is passed in each case, so a known licence must ignore it and only Other may
    /// return it; a value outside the enum gives an empty text instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(License.MarketplaceStandardTerms, "Marketplace Terms of Service and End User License Agreement")]
    [InlineData(License.K_TypeCommercialLicense, "K-Type Commercial License")]
    [InlineData(License.SIL_OpenFontLicense, "SIL Open Font License (OFL)")]
    [InlineData(License.GameDevMarketProLicense, "GameDevMarket Pro License")]
    [InlineData(License.Other, "Own Terms")]
    [InlineData((License)99, "")]
    public void LicencesPrintTheirNamesAndOtherPrintsTheRecordsOwn(License license, string text) =>
        Assert.Equal(text, ReadmeAsset.LicenseEnumToLicenseName(license, "Own Terms"));

    [Fact]
    public void YearsAreTheirOwnNumbersUpTo2030AndANewLogDayIsDatedToday()
    {
        Assert.Equal("2019", ReadmeAsset.YearEnumToYearText(ReadmeDevelopmentLogData.YearType.Year_2019));
        Assert.Equal("2030", ReadmeAsset.YearEnumToYearText(ReadmeDevelopmentLogData.YearType.Year_2030));
        // Read on both sides of the new day, so a test that runs over midnight still knows "today".
        var before = DateTime.Now.Date;
        var day = new ReadmeDevelopmentLogData();
        var after = DateTime.Now.Date;
        // The casts need the month and year enum values to equal the calendar numbers, March being
        // 3 and Year_2027 being 2027.
        var dated = new DateTime((int)day.Year, (int)day.Month, day.Day);
        Assert.True(dated == before || dated == after, $"dated {dated:yyyy-MM-dd}, today is {before:yyyy-MM-dd} to {after:yyyy-MM-dd}");
        // A new record starts with one empty line, which SetupREADME treats as a blank first line,
        // so an unedited day is not printed.
        Assert.Equal(new[] { string.Empty }, day.LogList);
    }
}
