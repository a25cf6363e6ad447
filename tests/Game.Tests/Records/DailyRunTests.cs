using MedDrift.Game.Tests.Persistence;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Records;

/// <summary>The daily run started from the records screen of the real game: one field a UTC day, whatever the launch's own seed.</summary>
public class DailyRunTests
{
    private static readonly DateTime Day = new(2027, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void TheSameDayGivesTheSameRunOnEveryLaunchAndTheNextDayAnother()
    {
        uint first = DailyDigest(launchSeed: 1, Day);
        Assert.Equal(first, DailyDigest(launchSeed: 99, Day.AddHours(11)));
        Assert.NotEqual(first, DailyDigest(launchSeed: 1, Day.AddDays(1)));
        // The seed is worked out from the date alone: the same in every process, a new one each day.
        var seeds = Enumerable.Range(0, 366).Select(d => DailyRun.Seed(DateOnly.FromDateTime(Day).AddDays(d))).ToList();
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.Equal(DailyRun.Seed(new DateOnly(2027, 3, 10)), DailyRun.Seed(DateOnly.FromDateTime(Day)));
    }

    /// <summary>A daily run, with nobody at the controls for twelve seconds: the world's digest then.</summary>
    private static uint DailyDigest(int launchSeed, DateTime utc)
    {
        using var folder = new TempFolder();
        using var game = new FullGame(seed: launchSeed, dataFolder: folder.Path);
        // Some time on the menu, a different amount each launch: the daily field does not depend on it.
        game.Host.StepSeconds(0.1f * (launchSeed % 7));
        game.Host.Engine.SetUtcNow(utc, TimeSpan.Zero);
        game.Click("UI Main Menu/Panel/Buttons/Records Button");
        Assert.Equal(UIType.Records, game.UI.ActiveUI);
        game.Click("UI Records/Panel/View/Box/Daily Button");
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
        var records = RecordsController.Instance!;
        Assert.True(records.RunIsDaily);
        Assert.Equal(DateOnly.FromDateTime(utc), records.RunDay);
        game.Host.StepSeconds(12f);
        Assert.NotEqual(WorldController.GameStateType.GameNotPlaying, game.World.CurrentGameState);
        var digest = new StateDigest();
        new WorldDigest().Write(digest);
        return digest.Hash();
    }

    [Fact]
    public void TheKeysReachTheRecordsAndStartTheDailyRunFromThere()
    {
        using var game = new FullGame(seed: 3);
        var host = game.Host;
        var focus = SceneObject.FindFirst<MenuFocus>()!;
        host.PressKey(Key.Down);
        host.PressKey(Key.Down);
        Assert.Equal("Records Button", focus.Focused?.SceneObject.Name);
        host.PressKey(Key.Enter);
        host.StepSeconds(0.5f);
        Assert.Equal(UIType.Records, game.UI.ActiveUI);
        // The ring starts on the daily run (the watch buttons beside it have nothing to play here).
        Assert.Equal("Daily Button", focus.Focused?.SceneObject.Name);
        host.PressKey(Key.Enter);
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
        Assert.True(RecordsController.Instance!.RunIsDaily);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void ADailyRunAcrossMidnightKeepsTheDayItBeganAndItsBestIsShownAtGameOver()
    {
        using var folder = new TempFolder();
        using var game = new FullGame(seed: 4, dataFolder: folder.Path);
        var replays = new FakeKeptReplays();
        game.Host.Services.KeptReplays = replays;
        game.Host.Engine.SetUtcNow(new DateTime(2027, 3, 10, 23, 59, 58, DateTimeKind.Utc), TimeSpan.Zero);
        // Thirty days are kept, the day of the run among them: the 9th of February is the first, the 8th has gone.
        RecordsController.Instance!.Records.Daily["2027-02-08"] = 2;
        RecordsController.Instance.Records.Daily["2027-02-09"] = 3;
        game.Click("UI Main Menu/Panel/Buttons/Records Button");
        game.Click("UI Records/Panel/View/Box/Daily Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 600));
        game.Host.StepSeconds(3f);
        Assert.Equal(new DateOnly(2027, 3, 11), DateOnly.FromDateTime(App.UtcNow));
        game.World.GameOver();
        Assert.True(game.Host.StepUntil(() => game.UI.ActiveUI == UIType.GameOver, 600));

        var records = RecordsController.Instance!;
        Assert.Equal(new Dictionary<string, int> { ["2027-02-09"] = 3, ["2027-03-10"] = game.Save.Score }, records.Records.Daily);
        Assert.Contains("keep Daily-2027-03-10.replay", replays.Calls);
        Assert.True(records.Records.LastRuns[^1].Daily);
        var line = game.Find("UI Game Over/Panel/Box/Daily Text");
        Assert.True(line.SceneObject.ActiveInHierarchy);
        Assert.Equal("NEW DAILY BEST TODAY: STAGE 1", line.SceneObject.GetComponent<Label>()!.Text);

        // A retry is the daily run again; play from the main menu is a normal run.
        if (AdNetwork.IsShowingFullScreenAd) AdNetwork.CloseFullScreenAd();
        game.Host.StepSeconds(0.3f);
        game.Click("UI Game Over/Panel/Box/Retry Button");
        Assert.True(records.RunIsDaily);
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 600));
        game.UI.DisplayUIPause();
        game.Host.StepSeconds(0.3f);
        game.Click("UI Pause/Panel/Box/Menu Button");
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        game.Click("UI Main Menu/Panel/Play Button");
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
        Assert.False(records.RunIsDaily);
    }
}
