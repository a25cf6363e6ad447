using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// What the project's README says about the game: the developer, the store pages, the fonts,
/// music, sound effects, art and libraries taken from outside with their licences, and a dated development
/// log. <see cref="SetupREADME"/> writes the README.md of the project folder from this data and
/// from the open scene. It is an authoring tool (tools/ReadmeGenerator runs it); the game never does.
/// </summary>
public sealed class ReadmeAsset
{
    public const string FileName = "README.md";

    public string DeveloperFullName = string.Empty;

    public List<ReadmeAssetData> FontAssetList = new();

    public List<ReadmeAssetData> BackgroundMusicAssetList = new();

    public List<ReadmeAssetData> SoundEffectsAssetList = new();

    public List<ReadmeAssetData> ArtAndGeneralAssetList = new();

    /// <summary>The libraries and the runtime that ship with the program.</summary>
    public List<ReadmeAssetData> LibraryAssetList = new();

    public List<ReadmeDevelopmentLogData> DevelopmentLogList = new();

    // ---- authored settings -------------------------------------------------------------------
    /// <summary>The project's data folder, "/" between its parts; the folder above it is the project folder.</summary>
    internal string _projectDataPath = string.Empty;
    /// <summary>The project template the game was made from, linked to its wiki page for the version; empty for none (then the game's own heading opens the file).</summary>
    internal string _templateTitle = string.Empty;
    internal string _templateWikiURL = string.Empty;
    // The publisher's sound library has no public address yet; it stands on the reserved example domain until it does.
    internal string _soundLibraryURL = "https://sounds.quorvel.example/";

    // ---- filled by Setup ---------------------------------------------------------------------
    private string TemplateProjectVersion = string.Empty;
    private string GameName = string.Empty;
    private string AndroidURL = string.Empty;
    private string IOSURL = string.Empty;

    internal string SetUpGameName => GameName;
    internal string SetUpAndroidURL => AndroidURL;
    internal string SetUpIOSURL => IOSURL;

    /// <summary>
    /// The sound effects of the publisher's own library that the README credits whenever a clip of
    /// the audio table carries one of these names. The game's generated sounds carry none of them.
    /// </summary>
    internal static readonly (string ClipName, ReadmeAssetData.LicenseType License)[] BuiltInSoundCredits = MakeBuiltInSoundCredits();

    /// <summary>Takes the version, the game's name from the project folder and the store pages of the scene's game controller.</summary>
    public void Setup()
    {
        TemplateProjectVersion = "v2.2.1";

        var parts = _projectDataPath.Split('/');
        var folder = parts.Length >= 2 ? parts[^2] : string.Empty;
        GameName = CultureInfo.CurrentCulture.TextInfo.ToTitleCase(folder.Replace("-", " "));

        var game = Engine.HasCurrent ? SceneObject.FindFirst<GameController>(includeInactive: true) : null;
        if (game != null)
        {
            AndroidURL = game._androidURL;
            IOSURL = game._appleID <= 0 ? "N/A" : game._iOSURL;
        }
    }

    /// <summary>
    /// Rewrites the README.md of the project folder. The file must be there already: a folder
    /// without one is reported and nothing is written.
    /// </summary>
    public void SetupREADME()
    {
        Setup();
        int cut = _projectDataPath.LastIndexOf('/');
        var folder = cut >= 0 ? _projectDataPath[..(cut + 1)] : string.Empty;
        var found = Directory.Exists(folder) ? Directory.GetFiles(folder, FileName, SearchOption.TopDirectoryOnly) : Array.Empty<string>();
        if (found.Length == 0)
            throw new FileNotFoundException($"There is no {FileName} in the project folder \"{folder}\" to rewrite; make one first.", Path.Combine(folder, FileName));
        File.WriteAllText(found[0], ReadmeText(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>The README's text from this data and the open scene, as <see cref="SetupREADME"/> writes it (call <see cref="Setup"/> first).</summary>
    internal string ReadmeText()
    {
        var text = new StringBuilder();
        if (!string.IsNullOrEmpty(_templateTitle))
            text.Append("# [").Append(_templateTitle).Append(' ').Append(TemplateProjectVersion).Append("](")
                .Append(_templateWikiURL).Append(TemplateProjectVersion).Append(")\n\n");
        text.Append("# ").Append(GameName).Append('\n');
        text.Append("Developer: ").Append(DeveloperFullName).Append("\n\n");
        text.Append("Android: ").Append(AndroidURL).Append("\n\n");
        text.Append("iOS: ").Append(IOSURL).Append("\n\n");

        Section(text, "### Font Assets\n", FontAssetList);
        text.Append('\n');
        Section(text, "### Background Music Assets\n", BackgroundMusicAssetList);
        text.Append('\n');
        Section(text, "### Sound Effects Assets\n", SoundEffectsAssetList);
        AppendBuiltInSoundCredits(text);
        text.Append('\n');
        Section(text, "### Art And General Assets\n", ArtAndGeneralAssetList);
        text.Append('\n');
        Section(text, "### Libraries\n", LibraryAssetList);

        text.Append('\n').Append("### Development Log\n\n");
        foreach (var day in DevelopmentLogList)
        {
            if (day.LogList == null || day.LogList.Count == 0 || IsBlank(day.LogList[0])) continue;
            text.Append(day.Month.ToString()).Append(' ').Append(day.Day.ToString(CultureInfo.InvariantCulture)).Append(", ")
                .Append(YearEnumToYearText(day.Year)).Append("\n\n");
            foreach (var line in day.LogList)
            {
                if (IsBlank(line)) continue;
                text.Append("- ").Append(line.Replace("-", string.Empty)).Append('\n');
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    public static string LicenseEnumToLicenseName(ReadmeAssetData.LicenseType licenseType, string licenseName) => licenseType switch
    {
        ReadmeAssetData.LicenseType.MarketplaceStandardTerms => "Marketplace Terms of Service and End User License Agreement",
        ReadmeAssetData.LicenseType.Fonts1001FreeForCommercialUseLicense => "1001Fonts Free for Commercial Use License",
        ReadmeAssetData.LicenseType.AdobeStockEnterpriseLicenseAgreement => "Adobe Stock Enterprise License Agreement",
        ReadmeAssetData.LicenseType.ApacheLicenseV2 => "Apache License 2.0",
        ReadmeAssetData.LicenseType.CreativeCommonsAttributionV3UnportedLicense => "Creative Commons Attribution 3.0 Unported License",
        ReadmeAssetData.LicenseType.CreativeCommonsAttributionV4InternationalPublicLicense => "Creative Commons Attribution 4.0 International Public License",
        ReadmeAssetData.LicenseType.CreativeCommonsCC0V1UniversalLicense => "Creative Commons CC0 1.0 Universal License",
        ReadmeAssetData.LicenseType.CreativeCommonsLicenseAttributionNoDerivsV3 => "Creative Commons License Attribution-NoDerivs 3.0",
        ReadmeAssetData.LicenseType.DL_SoundsEULA => "DL Sounds EULA",
        ReadmeAssetData.LicenseType.FontAwesomeFreeCommercialLicense => "Font Awesome Free Commercial License",
        ReadmeAssetData.LicenseType.GameDeveloperStudioStandardLicense => "Game Developer Studio Standard License",
        ReadmeAssetData.LicenseType.K_TypeCommercialLicense => "K-Type Commercial License",
        ReadmeAssetData.LicenseType.SF_ProFontLicense => "SF Pro Font License",
        ReadmeAssetData.LicenseType.ShutterStockLicenseAgreement => "ShutterStock License Agreement",
        ReadmeAssetData.LicenseType.SIL_OpenFontLicense => "SIL Open Font License (OFL)",
        ReadmeAssetData.LicenseType.GameDevMarketProLicense => "GameDevMarket Pro License",
        ReadmeAssetData.LicenseType.Other => licenseName ?? string.Empty,
        _ => string.Empty,
    };

    public static string YearEnumToYearText(ReadmeDevelopmentLogData.YearType yearType) =>
        ((int)yearType).ToString(CultureInfo.InvariantCulture);

    private static void Section(StringBuilder text, string heading, List<ReadmeAssetData> records)
    {
        text.Append(heading);
        text.Append("| Asset Name | URL | License |\n");
        text.Append("| ---------- | --- | ------- |\n");
        foreach (var record in records)
        {
            if (string.IsNullOrEmpty(record.Name) && string.IsNullOrEmpty(record.URL)) continue;
            Row(text, record.Name, record.URL, LicenseEnumToLicenseName(record.License, record.LicenseName));
        }
    }

    private static void Row(StringBuilder text, string name, string url, string license) =>
        text.Append("| ").Append(name).Append(" | ").Append(url).Append(" | ").Append(license).Append(" | \n");

    /// <summary>Credits every clip of the sound-effect table whose name is one of the library's, matched as a whole word.</summary>
    private void AppendBuiltInSoundCredits(StringBuilder text)
    {
        var assets = Engine.HasCurrent ? SceneObject.FindFirst<AssetController>(includeInactive: true) : null;
        var table = assets?.AudioAsset?.SoundEffectDictionary;
        if (table == null) return;
        for (int i = 0; i < table.Count; i++)
        {
            var clip = table.ValueAt(i)?.AudioClip;
            if (clip == null) continue;
            foreach (var (name, license) in BuiltInSoundCredits)
            {
                if (!Regex.IsMatch(clip.Name, @"\b" + Regex.Escape(name) + @"\b", RegexOptions.CultureInvariant)) continue;
                Row(text, clip.Name, _soundLibraryURL + name, LicenseEnumToLicenseName(license, string.Empty));
                break;
            }
        }
    }

    private static bool IsBlank(string? line) =>
        line == null || StringExtension.RemoveSpecialCharacters(StringExtension.RemoveWhiteSpaces(line)).Length == 0;

    // Button clicks are public-domain recordings; the jingles of a finished or claimed mission need their author named.
    private static (string, ReadmeAssetData.LicenseType)[] MakeBuiltInSoundCredits()
    {
        var credits = new List<(string, ReadmeAssetData.LicenseType)>(45);
        for (int i = 1; i <= 25; i++)
            credits.Add(("Quorvel_Audio_SoundEffect_ButtonClick" + i.ToString(CultureInfo.InvariantCulture), ReadmeAssetData.LicenseType.CreativeCommonsCC0V1UniversalLicense));
        for (int i = 0; i <= 9; i++)
            credits.Add(("Quorvel_Audio_SoundEffect_MissionComplete" + i.ToString(CultureInfo.InvariantCulture), ReadmeAssetData.LicenseType.CreativeCommonsAttributionV3UnportedLicense));
        for (int i = 0; i <= 9; i++)
            credits.Add(("Quorvel_Audio_SoundEffect_MissionClaim" + i.ToString(CultureInfo.InvariantCulture), ReadmeAssetData.LicenseType.CreativeCommonsAttributionV3UnportedLicense));
        return credits.ToArray();
    }
}
