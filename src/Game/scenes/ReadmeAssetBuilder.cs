/*
 * Assembles the authored README content in memory and does no file access of its own. Build makes
 * a new asset, sorts the outside credits into its font and library lists through Row, then appends
 * one log entry per day through Day. The game scene calls Build with the default path and keeps
 * the result on its asset controller, and it hands the same path constant to the game controller's
 * settings check. No state is kept between calls, so each caller gets an asset of its own.
 */
namespace MedDrift.Game;

/// <summary>
/// The authored README data: who made the game, what it takes from outside (its font and the
/// libraries it ships, from <see cref="AssetCredits"/>: the art, music and sounds are all made by the
/// game's own code) and the development log. tools/ReadmeGenerator writes docs/med-drift/README.md from it.
/// </summary>
public static class ReadmeAssetBuilder
{
    /// <summary>
    /// The project's data folder as the README and store-page derivations read it: the folder above
    /// it, "med-drift", names the game and its store id.
    /// </summary>
    public const string ProjectDataPath = "docs/med-drift/Assets";

    /// <summary>
    /// The path is stored on the asset as given, and nothing else in the method depends on it. A
    /// caller that passes another path changes only this asset: the scene's settings check still
    /// gets the constant.
    /// </summary>
    public static ReadmeAsset Build(string projectDataPath = ProjectDataPath)
    {
        // The initializer sets no lists, yet the code below adds to three of them, so ReadmeAsset
        // has to create them itself.
        var readme = new ReadmeAsset
        {
            _projectDataPath = projectDataPath,
            DeveloperFullName = "Quorvel",
        };
        // The conditional picks the target list, and the row is then added to it. Only the Font
        // kind is tested, so a credit of any other kind lands among the libraries, including a
        // kind added later.
        foreach (var credit in AssetCredits.All)
            (credit.Kind == AssetCreditKind.Font ? readme.FontAssetList : readme.LibraryAssetList).Add(Row(credit));

        // Lines lose their hyphens in the README, so they are written without any.
        readme.DevelopmentLogList.Add(Day(ReadmeDevelopmentLogData.MonthType.December, 23, ReadmeDevelopmentLogData.YearType.Year_2026,
            "Our own small engine: scene objects and components, the frame loop, clock and timed routines, trigger physics on a uniform grid, tweens and sequences with the Penner easings",
            "A desktop window hosts the game: one texture atlas, sound with a silent fallback, screenshots and unattended runs under a virtual screen",
            "UI layer and rich text measured from the font file, so layout works the same without a window",
            "The world state machine, run values and currency, pools, the save file with its digest and the rolling log file",
            "Craft, pick ups, spawn areas, the main enemy and the sub enemies; the joystick with keys and gamepad as extra steering",
            "Every picture and sound is made by the game's own code; all text is set in Comfortaa",
            "Screens and dialogs with their routing and the back key; the HUD counters and the booster",
            "The audio controller: playlist, pooled effects and mixer volumes from the options",
            "A loading scene shows the publisher's wordmark while the art and sounds are made",
            "Frames of play allocate nothing; benchmarks for tweens, physics, pools, saves, drawing and start up",
            "Review fixes across the engine, the host and the UI"));
        // Entries keep the order of these Add calls, so the later day comes second. The wording is
        // fixed text: figures in it, such as the twelve skins or the 4.1 seconds, do not follow
        // the code they describe and have to be edited by hand.
        readme.DevelopmentLogList.Add(Day(ReadmeDevelopmentLogData.MonthType.December, 25, ReadmeDevelopmentLogData.YearType.Year_2026,
            "The loader fades the publisher's wordmark in and opens the game after at least 4.1 seconds",
            "Debug and QA builds carry the debug overlay: frame rate, memory and device lines and the latest exceptions (F3 on the desktop)",
            "A configurable camera rig with follow, bounds, zoom targets, shake and a screen glow, shown in the engine demo",
            "This README is written by tools/ReadmeGenerator from the game's own data",
            "Progress is never lost: one game per data folder, saves through temp files of their own, records brought into range on load, a stricter tamper check, bounded reads, and a notice whenever progress cannot be kept",
            "Looping animators, waypoint walkers, the snap scroll pager and pooled world popups bring the menus and the HUD to life",
            "The shop with twelve craft skins, a four page tutorial, options and credits",
            "An in game ad network with banner, interstitial and rewarded ads, the enciphered house ad feed and the age gate",
            "Desktop play: booster keys, menus by keyboard and gamepad, a visible field edge, the smallest window and portrait layouts",
            "A faster start, less memory, and an engine that keeps its pace at tens of thousands of sprites",
            "Replays that prove a run plays the same; remappable keys, reduce motion, interface size and shapes that do not rely on colour",
            "Downloads for Linux, Windows and macOS with the game's icon and the licences of everything shipped"));
        return readme;
    }

    /// <summary>
    /// The licence type is Other for each credit, and the credit's own licence text travels in
    /// LicenseName.
    /// </summary>
    private static ReadmeAssetData Row(AssetCredit credit) => new()
    {
        Name = credit.Name,
        URL = credit.Url,
        License = ReadmeAssetData.LicenseType.Other,
        LicenseName = credit.Licence,
    };

    /// <summary>
    /// The params array is copied into a new list, one item per argument: the first call above
    /// passes eleven strings and gets a LogList of eleven, in the order written.
    /// </summary>
    private static ReadmeDevelopmentLogData Day(ReadmeDevelopmentLogData.MonthType month, int day, ReadmeDevelopmentLogData.YearType year, params string[] lines) => new()
    {
        Month = month,
        Day = day,
        Year = year,
        LogList = new List<string>(lines),
    };
}
