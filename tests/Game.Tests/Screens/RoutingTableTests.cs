/*
 * Runs each listed routing call of the UI controller from each listed starting state and compares
 * the results, one line of text per pair, with a recorded text file. The test builds a new scene
 * through a start's Reach, passes it to Outcome with the move, and collects the lines. Outcome
 * counts effects and log lines before the move, lets the screens settle, then describes the scene
 * with the help of ShownPanels, Background and LogLines. Rows are matched by position, so the
 * order of Moves and Starts is part of the record.
 */
using System.Runtime.CompilerServices;
using System.Text;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Screens;

/// <summary>
/// Every routing operation from every screen the game can have in front, on the real screens: what is
/// in front afterwards, the stack, whether a click was heard, which panels are on screen, where the UI
/// background is, the game clock and run state, and the log lines written. The rows are kept in
/// RoutingTable.txt beside this file; set MEDDRIFT_RECORD_ROUTING=1 to write them afresh after a
/// deliberate change to the routing, and read the difference before committing it.
/// </summary>
public class RoutingTableTests
{
    /// <summary>
    /// Each name is printed at the start of its rows, so renaming, adding or reordering an entry
    /// changes the text even when the routing stays the same.
    /// </summary>
    private static readonly (string Name, Action<UIController> Move)[] Moves =
    [
        ("DisplayUIGame", ui => ui.DisplayUIGame()),
        ("DisplayUIMainMenu", ui => ui.DisplayUIMainMenu()),
        ("DisplayUIOptions", ui => ui.DisplayUIOptions()),
        ("DisplayUICredits", ui => ui.DisplayUICredits()),
        ("DisplayUIShop", ui => ui.DisplayUIShop()),
        ("DisplayUIRecords", ui => ui.DisplayUIRecords()),
        ("DisplayUIPause", ui => ui.DisplayUIPause()),
        ("DisplayUIGameOver", ui => ui.DisplayUIGameOver()),
        ("DisplayUITutorial", ui => ui.DisplayUITutorial()),
        ("DisplayUIConfirm", ui => ui.DisplayUIConfirm()),
        ("DisplayUIInfo", ui => ui.DisplayUIInfo()),
        ("UIHide", ui => ui.UIHide()),
        ("UIBackground", ui => ui.UIBackground()),
    ];

    /// <summary>The states a move can start from, each reached as the game reaches it where it can.</summary>
    private static readonly (string Name, Func<ScreensScene> Reach)[] Starts =
    [
        ("Display", () => With(new ScreensScene(logFile: true), s => s.UI.UIMainMenu!.Hide(false))),
        ("MainMenu", () => new ScreensScene(logFile: true)),
        ("Options", () => With(new ScreensScene(logFile: true), s => s.UI.DisplayUIOptions())),
        ("Credits", () => With(new ScreensScene(logFile: true), s => s.UI.DisplayUICredits())),
        ("Shop", () => With(new ScreensScene(logFile: true), s => s.UI.DisplayUIShop())),
        ("Records", () => With(new ScreensScene(logFile: true), s => s.UI.DisplayUIRecords())),
        ("Game", InRun),
        ("Pause", () => With(InRun(), s => s.UI.DisplayUIPause())),
        ("GameOver", () => With(InRun(), s => s.Die())),
        ("Tutorial", () => With(new ScreensScene(logFile: true, tutorial: true), s => s.Click("UI Main Menu/Panel/Play Button"))),
        ("Confirm over MainMenu", () => With(new ScreensScene(logFile: true), s => s.UI.UIConfirm!.QuitApplication())),
        ("Confirm over GameOver", () => With(InRun(), s => { s.Die(); s.UI.UIConfirm!.QuitApplication(); })),
        ("Confirm over Info", () => With(new ScreensScene(logFile: true), s => { s.UI.UIInfo!.VersionInfo(); s.UI.UIConfirm!.Display(true); })),
        ("Info over MainMenu", () => With(new ScreensScene(logFile: true), s => s.UI.UIInfo!.VersionInfo())),
        ("Info over Game", () => With(InRun(), s => s.UI.UIInfo!.VersionInfo())),
        ("Info over GameOver", () => With(InRun(), s => { s.Die(); s.UI.UIInfo!.VersionInfo(); })),
        ("Info over Confirm", () => With(new ScreensScene(logFile: true), s => { s.UI.UIConfirm!.QuitApplication(); s.UI.UIInfo!.Display(true); })),
        // No screen of these is built yet; their type stands in front as a later screen would push it.
        ("Privacy", () => With(new ScreensScene(logFile: true), s => s.UI.PushUI(UIType.Privacy))),
        ("Mission", () => With(new ScreensScene(logFile: true), s => s.UI.PushUI(UIType.Mission))),
        ("GameContinue", () => With(new ScreensScene(logFile: true), s => s.UI.PushUI(UIType.GameContinue))),
        ("RateGame", () => With(new ScreensScene(logFile: true), s => s.UI.PushUI(UIType.RateGame))),
    ];

    /// <summary>
    /// The 13 moves and 21 starts make 273 rows, grouped by start; the first begins "DisplayUIGame
    /// from Display".
    /// </summary>
    [Fact]
    public void EveryMoveFromEveryScreenDoesWhatItDidWhenRecorded()
    {
        var rows = new StringBuilder();
        foreach (var start in Starts)
        {
            foreach (var move in Moves)
            {
                // A move changes the screens, the clock and the log, so each pair gets its own
                // scene, disposed before the next is built.
                using var s = start.Reach();
                rows.Append(move.Name).Append(" from ").Append(start.Name).Append(": ").AppendLine(Outcome(s, move.Move));
            }
        }

        // AppendLine uses the platform's line ending; both texts are brought to "\n" so that a
        // record written on one system matches on another.
        string actual = rows.ToString().ReplaceLineEndings("\n");
        string path = RecordPath();
        // Writing comes before the read below, so a recording run compares the new text with
        // itself.
        if (Environment.GetEnvironmentVariable("MEDDRIFT_RECORD_ROUTING") == "1") File.WriteAllText(path, actual);
        string expected = File.ReadAllText(path).ReplaceLineEndings("\n");
        var expectedRows = expected.Split('\n');
        var actualRows = actual.Split('\n');
        // Going on to the longer length makes a missing or extra row fail too, shown against "(no
        // row)". The first row that differs ends the test.
        for (int i = 0; i < Math.Max(expectedRows.Length, actualRows.Length); i++)
        {
            Assert.Equal(i < expectedRows.Length ? expectedRows[i] : "(no row)", i < actualRows.Length ? actualRows[i] : "(no row)");
        }
    }

    /// <summary>
    /// StartRunFromMenu waits out the start countdown, so a move from here meets a run in play and
    /// not one still counting down.
    /// </summary>
    private static ScreensScene InRun() => With(new ScreensScene(logFile: true), s => s.StartRunFromMenu());

    /// <summary>
    /// Settling ends the animations of the way in before Outcome takes its first counts. The scene
    /// is returned undisposed; the caller disposes it.
    /// </summary>
    private static ScreensScene With(ScreensScene s, Action<ScreensScene> step)
    {
        step(s);
        s.Settle();
        return s;
    }

    private static string Outcome(ScreensScene s, Action<UIController> move)
    {
        // The log rolls over after a few lines; here every line of the move must be kept.
        SceneObject.FindFirst<DebugFile>()!._maxMessages = 1000;
        var log = LogLines(s);
        // What reaching the start left behind is counted first and taken off later: with 3 log
        // lines before the move and 4 after, only the fourth is printed.
        int logged = log.Length;
        int clicks = s.PlayingEffects();
        move(s.UI);
        s.Settle();

        var o = new StringBuilder();
        // UIStack lists the front screen first; reversed, it reads from the bottom up, so the menu
        // at launch gives "Display>MainMenu".
        o.Append(s.Active).Append(" | stack ").Append(string.Join(">", s.UI.UIStack.Reverse()));
        // A click's effect lasts two seconds and Settle takes a quarter of one, so a click made by
        // the move is still playing here.
        o.Append(" | clicks +").Append(s.PlayingEffects() - clicks);
        o.Append(" | shown ").Append(string.Join(",", ShownPanels(s.UI)));
        o.Append(" | background ").Append(Background(s.UI));
        // The invariant culture keeps the decimal point the same on every machine.
        o.Append(" | time ").Append(Clock.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        o.Append(" | run ").Append(s.World.CurrentGameState);
        o.Append(" | log [").Append(string.Join(" / ", LogLines(s).Skip(logged))).Append(']');
        return o.ToString();
    }

    private static IEnumerable<string> ShownPanels(UIController ui)
    {
        (string Name, Component? Screen)[] screens =
        [
            ("Game", ui.UIGame), ("MainMenu", ui.UIMainMenu), ("Options", ui.UIOptions), ("Credits", ui.UICredits),
            ("Shop", ui.UIShop), ("Records", ui.UIRecords), ("Pause", ui.UIPause), ("GameOver", ui.UIGameOver), ("Tutorial", ui.UITutorial),
            ("Confirm", ui.UIConfirm), ("Info", ui.UIInfo),
        ];
        foreach (var (name, screen) in screens)
        {
            // A panel counts as shown within one unit of its resting place and above half scale,
            // which leaves out one moved away or shrunk. A screen that is null, or has no animator
            // or panel, is passed over.
            var panel = screen?.GetComponent<UIAnimator>()?.Panel;
            if (panel != null && panel.AnchoredPosition.Length() < 1f && panel.LocalScale.X > 0.5f) yield return name;
        }
    }

    private static string Background(UIController ui)
    {
        var background = ui.UIBackgroundRectTransform!;
        // The halfway mark tells the two places apart without needing the exact parked position.
        bool onScreen = background.AnchoredPosition.Y > -UIAnimator.OffScreen / 2f;
        var button = ui.UIBackgroundGO!.GetComponent<Button>()!;
        return $"under {background.Parent?.SceneObject.Name ?? "(none)"}, {(onScreen ? "on" : "off")} screen, "
            + $"{(button.Interactable && button.Enabled ? "tappable" : "not tappable")}";
    }

    /// <summary>The log's messages without their time stamps, oldest first.</summary>
    private static string[] LogLines(ScreensScene s)
    {
        // Before anything is logged there may be no file; that gives no lines, so the count before
        // the move is 0.
        var path = Path.Combine(s.Host.DataFolder, DebugFile.FileName);
        if (!File.Exists(path)) return [];
        // The cut is after the first " - ", three characters long, so a later one stays in the
        // message: "time - a - b" gives "a - b".
        return File.ReadAllLines(path).Select(line => line[(line.IndexOf(" - ", StringComparison.Ordinal) + 3)..]).ToArray();
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so call this without an argument;
    /// the record is then found in the source folder, not the build output.
    /// </summary>
    private static string RecordPath([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "RoutingTable.txt");
}
