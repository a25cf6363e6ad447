/*
 * Drives the records screen, the reset question and the game-over words on the headless screens
 * scene, then checks labels, saved JSON and files on disk. Each test builds its own ScreensScene,
 * reaches a screen by clicking controls found by their object path, and steps the host so that
 * animations move on before it asserts. Tests that parse the records file call Flush first, so
 * that the figures are on disk when they are read.
 */
using System.Text.Json;
using MedDrift.Game.Tests.Screens;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Records;

/// <summary>The records screen and the reset, on the real screens: clicks where the controls are drawn.</summary>
public class RecordsScreenTests
{
    private const string Box = "UI Records/Panel/View/Box";

    [Fact]
    public void TheMenuButtonOpensTheRecordsWhoseNumbersCountUpAndBackReturnsToTheMenu()
    {
        using var s = new ScreensScene();
        var r = s.Records.Records;
        (r.Runs, r.BestStage, r.MedsCollected, r.CoinsEarned, r.CoinsSpent, r.EnemiesBeaten) = (12, 9, 4321, 250, 100, 40);
        (r.SecondsPlayed, r.LongestRunSeconds) = (3725.6, 95);
        // Order matters: the last entry is the newest and takes the rightmost bar, Run 10, with
        // the one before it in Run 9.
        r.LastRuns.AddRange([new RunRecord { Stage = 3, Seconds = 40 }, new RunRecord { Stage = 9, Seconds = 95, Daily = true }]);

        s.Host.Click(ScreensScene.Middle(s.Find("UI Main Menu/Panel/Buttons/Records Button")));
        s.Host.StepSeconds(0.1f);
        Assert.Equal(UIType.Records, s.Active);
        // Part of the way through the count, the numbers are on their way up.
        int shown = int.Parse(Value(s, 2), System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.CurrentCulture);
        // The bounds leave out both 0 and the final 4321, so a count that has not begun, or has
        // already ended, fails.
        Assert.InRange(shown, 1, 4320);
        s.Host.StepSeconds(UIRecords.CountDuration);
        // 4321 is formatted here because its separator depends on the machine's culture, the same
        // one the parse above uses.
        Assert.Equal(["12", "9", 4321.ToString("n0"), "250", "100", "40", "1:02:05", "1:35"], Enumerable.Range(0, 8).Select(i => Value(s, i)));

        // Two bars at the right end, the newer (a daily run) full height and gold.
        var bars = Enumerable.Range(1, 10).Select(i => s.Find($"{Box}/Run {i} Bar")).ToList();
        Assert.Equal(2, bars.Count(b => b.SceneObject.ActiveSelf));
        Assert.True(bars[8].SceneObject.ActiveSelf && bars[9].SceneObject.ActiveSelf);
        // Height goes by stage, not by time: stage 3 against 9 gives a third, while 40 s against
        // 95 s would give about 0.42.
        Assert.Equal(bars[9].SizeDelta.Y / 3f, bars[8].SizeDelta.Y, 0.5f);
        Assert.Equal(ScreenArt.Gold, bars[9].SceneObject.GetComponent<Image>()!.Color);
        // The bar's own label keeps whole minutes only, so 95 s reads 1m here but 1:35 in the
        // statistics.
        Assert.Equal(("9", "1m"), (Text(s, $"{Box}/Run 10 Bar/Stage"), Text(s, $"{Box}/Run 10 Bar/Length")));
        // A daily run among the last runs does not by itself count as today's daily having been
        // played.
        Assert.Equal("TODAY'S DAILY: NOT PLAYED YET", Text(s, $"{Box}/Daily Text"));

        s.Click("UI Records/Panel/Back Button");
        Assert.Equal(UIType.MainMenu, s.Active);
        s.Click("UI Main Menu/Panel/Buttons/Records Button");
        s.Escape();
        Assert.Equal(UIType.MainMenu, s.Active);
    }

    [Fact]
    public void WatchButtonsFollowWhatTheHostKeepsAndWatchingComesBackToTheRecords()
    {
        using var s = new ScreensScene();
        var replays = new FakeKeptReplays();
        s.Host.Services.KeptReplays = replays;
        // Built from the game's clock and naming helpers instead of a fixed date, so the test
        // holds on whatever day it runs.
        string today = DailyRun.ReplayName(DailyRun.DayOf(App.UtcNow));
        replays.States[DailyRun.BestReplayName] = KeptReplayState.Playable;
        replays.States[today] = KeptReplayState.OlderVersion;
        s.Click("UI Main Menu/Panel/Buttons/Records Button");

        var best = s.Find($"{Box}/Watch Best Button").SceneObject;
        Assert.True(best.GetComponent<Button>()!.Interactable);
        // A replay from an older version cannot be watched, so its button is hidden and the status
        // words stand in its place.
        Assert.False(s.Find($"{Box}/Watch Daily Button").SceneObject.ActiveSelf);
        var status = s.Label($"{Box}/Watch Daily Status");
        Assert.Equal("TODAY'S DAILY\nFROM AN OLDER VERSION", status.Text);
        Assert.True(status.PreferredHeight <= status.Rect!.Height, "the older-version words do not fit where the button was");

        s.Click($"{Box}/Watch Best Button");
        Assert.Equal(["watch Best.replay"], replays.Calls);
        // The replay is gone when it ends: the button has nothing to play any more.
        replays.States.Clear();
        // Calling the stored callback stands for the end of the replay. States is emptied before
        // it, so that the screen finds nothing kept when it comes back.
        replays.Finished!();
        s.Settle();
        Assert.Equal(UIType.Records, s.Active);
        Assert.False(best.GetComponent<Button>()!.Interactable);
        // With no entry for today the daily button is active again, whereas the best run's button
        // stays in view but cannot be pressed.
        Assert.True(s.Find($"{Box}/Watch Daily Button").SceneObject.ActiveSelf);
        s.Click($"{Box}/Watch Best Button");
        // Still one call: the click on the disabled button did not ask for a second viewing.
        Assert.Single(replays.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResetGameClearsTheRecordsOnlyWhenThePlayerTicksTheBox(bool clear)
    {
        using var s = new ScreensScene();
        s.Game.SetCoin(400, 0f);
        s.StartRunFromMenu();
        s.Die();
        s.Click("UI Game Over/Panel/Box/Menu Button");
        // One finished run must be on record before the reset, or a cleared count and a kept one
        // would both read 0.
        Assert.Equal(1, s.Records.Records.Runs);

        // The runs kept to watch go with the records, and only with them.
        var folder = Path.GetDirectoryName(s.Records.FilePath)!;
        string[] kept = { Path.Combine(folder, "Best.replay"), Path.Combine(folder, "Daily-2027-01-03.replay") };
        // The content is arbitrary, as only the files' existence is checked after the reset.
        foreach (var path in kept) File.WriteAllText(path, "kept");

        s.Click("UI Main Menu/Panel/Buttons/Options Button");
        s.Click("UI Options/Panel/View/Box/Reset Button");
        var tick = s.Find("UI Confirm/Panel/Box/Clear Records Toggle");
        Assert.True(tick.SceneObject.ActiveInHierarchy);
        // The box starts unticked, so a player who just answers yes keeps the records; the false
        // case relies on this.
        Assert.False(tick.SceneObject.GetComponent<Toggle>()!.IsOn);
        if (clear) s.Click("UI Confirm/Panel/Box/Clear Records Toggle");
        s.Click("UI Confirm/Panel/Box/Yes Button");

        Assert.Equal(UIType.MainMenu, s.Active);
        // The coins go in both cases; only the records and the kept replays depend on the tick.
        Assert.Equal(0, s.Save.SaveGameData.Coin);
        s.Records.Flush();
        var file = JsonDocument.Parse(File.ReadAllText(s.Records.FilePath)).RootElement;
        Assert.Equal(clear ? 0 : 1, file.GetProperty("Runs").GetInt32());
        Assert.Equal(clear ? 0 : 1, s.Records.Records.Runs);
        Assert.All(kept, path => Assert.Equal(!clear, File.Exists(path)));

        // Another question never shows the box.
        s.UI.UIConfirm!.QuitApplication();
        s.Settle();
        Assert.False(tick.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NewBestPulsesOnceTheAdIsGoneUnlessThePlayerAskedForCalmerMotion(bool calm)
    {
        using var s = new ScreensScene();
        s.Host.Services.Settings.ReduceMotion = calm;
        s.StartRunFromMenu();
        s.World.GameOver();
        Assert.True(s.Host.StepUntil(() => s.Active == UIType.GameOver, 120));
        var words = s.Find("UI Game Over/Panel/Box/New Best Text");
        Assert.True(words.SceneObject.ActiveInHierarchy);
        // The pulse waits for a full-screen ad to close, so one that is up is closed before the
        // sampling starts.
        if (AdNetwork.IsShowingFullScreenAd) AdNetwork.CloseFullScreenAd();
        float widest = 1f;
        for (int i = 0; i < 60; i++)
        {
            // The scale is sampled after every frame because the peak falls somewhere inside the
            // pulse; looking only at the end would find it back at 1.
            s.Host.Step();
            widest = MathF.Max(widest, words.LocalScale.X);
        }
        if (calm) Assert.Equal(1f, widest);
        else Assert.InRange(widest, 1.05f, 1f + UIGameOver.PulseAmount + 0.01f);
        Assert.Equal(1f, words.LocalScale.X, 0.01f);
    }

    [Fact]
    public void ARunLeftFromThePauseScreenCountsWhatItCollectedButStaysOffTheChart()
    {
        using var s = new ScreensScene();
        s.StartRunFromMenu();
        s.Records.MedCollected();
        s.Records.CoinsEarned(3);
        s.Host.StepSeconds(2f);
        s.Click("UI Game/Panel/Pause Button");
        s.Click("UI Pause/Panel/Box/Menu Button");
        Assert.Equal(UIType.MainMenu, s.Active);
        s.Records.Flush();
        var file = JsonDocument.Parse(File.ReadAllText(s.Records.FilePath)).RootElement;
        // The run adds to the totals (1 run, 1 med, 3 coins) but leaves LastRuns empty and
        // BestStage at 0, since it was left and not finished.
        Assert.Equal((1, 1, 3, 0, 0), (file.GetProperty("Runs").GetInt32(), file.GetProperty("MedsCollected").GetInt32(),
            file.GetProperty("CoinsEarned").GetInt32(), file.GetProperty("LastRuns").GetArrayLength(), file.GetProperty("BestStage").GetInt32()));
        Assert.InRange(file.GetProperty("SecondsPlayed").GetDouble(), 2.0, 2.5);
    }

    /// <summary>
    /// Takes a zero-based index while the object names count from 1: Value(s, 2) reads "Stat 3
    /// Value", the meds collected.
    /// </summary>
    private static string Value(ScreensScene s, int stat) => Text(s, $"{Box}/Stat {stat + 1} Value");

    private static string Text(ScreensScene s, string path) => s.Label(path).Text;
}
