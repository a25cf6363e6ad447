/*
 * Drives whole runs of the game through its real screens and then checks the JSON records file on
 * disk, not only the objects in memory. Both tests follow one path: launch over an empty temporary
 * folder, act through the UI, flush the records, then parse the file again. The flush has to come
 * before each read, so that what the game has counted is on disk by then. One test also swaps in a
 * fake replay host, whose call list shows when a run starts and when its replay is kept.
 */
using System.Text.Json;
using MedDrift.Game.Tests.Persistence;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Records;

/// <summary>Runs of the real game from the main menu to game over, and what they leave in the records and with the host's kept replays.</summary>
public class RecordsRunTests
{
    /// <summary>
    /// Spelled out as text, so renaming a serialized property fails the test; the check is for
    /// presence only, and extra members would pass.
    /// </summary>
    private static readonly string[] Members =
        ["Runs", "BestStage", "MedsCollected", "CoinsEarned", "CoinsSpent", "EnemiesBeaten", "SecondsPlayed", "LongestRunSeconds", "LastRuns", "Daily"];

    [Fact]
    public void ARunToGameOverIsCountedWrittenAndKeptWhenItBeatsTheBest()
    {
        // Declared before the game, so it is disposed after it: the folder outlives everything
        // that writes there.
        using var folder = new TempFolder();
        using var game = new FullGame(seed: 3, dataFolder: folder.Path);
        var replays = new FakeKeptReplays();
        // Set before play begins, or the "run started" call would go to another host and be
        // missing from the list.
        game.Host.Services.KeptReplays = replays;
        var records = RecordsController.Instance!;
        var path = Path.Combine(folder.Path, "Records.json");
        Assert.False(File.Exists(path));

        // The first run: the autopilot flies it until it ends. It counts, and is written, as it begins.
        GameScenes.AddAutoPilot();
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 600));
        records.Flush();
        Assert.Equal((1, 0), (Read(path).GetProperty("Runs").GetInt32(), Read(path).GetProperty("LastRuns").GetArrayLength()));
        // Flushing again after five seconds of play must leave this count unchanged: play alone
        // queues no write.
        long writes = records.FileWriter.WritesDone;
        game.Host.StepSeconds(5f);
        records.Flush();
        Assert.Equal(writes, records.FileWriter.WritesDone);
        Assert.True(game.Host.StepUntil(() => game.UI.ActiveUI == UIType.GameOver, 60 * 240), "the first run never ended");
        int stage = game.Save.Score;
        records.Flush();
        var file = Read(path);
        foreach (var member in Members) Assert.True(file.TryGetProperty(member, out _), $"Records.json has no {member}");
        Assert.Equal((1, stage), (file.GetProperty("Runs").GetInt32(), file.GetProperty("BestStage").GetInt32()));
        Assert.True(file.GetProperty("SecondsPlayed").GetDouble() > 1);
        // With a single run behind the player, the total and the longest are the same number.
        Assert.Equal(file.GetProperty("SecondsPlayed").GetDouble(), file.GetProperty("LongestRunSeconds").GetDouble());
        // A run that ends on stage 4 has beaten 3 enemies and, by the next check, collected at
        // least 15 meds.
        Assert.Equal(stage - 1, file.GetProperty("EnemiesBeaten").GetInt32());
        Assert.True(file.GetProperty("MedsCollected").GetInt32() >= 5 * (stage - 1));
        var last = Assert.Single(file.GetProperty("LastRuns").EnumerateArray());
        Assert.Equal(stage, last.GetProperty("Stage").GetInt32());
        Assert.Equal(["run started", "keep Best.replay"], replays.Calls);
        Assert.True(game.Find("UI Game Over/Panel/Box/New Best Text").SceneObject.ActiveInHierarchy);
        Assert.False(game.Find("UI Game Over/Panel/Box/Daily Text").SceneObject.ActiveInHierarchy);

        // A retry that ends at once, on stage 1: counted, but no new best and nothing kept.
        replays.Calls.Clear();
        game.Click("UI Game Over/Panel/Box/Retry Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 600));
        game.World.GameOver();
        Assert.True(game.Host.StepUntil(() => game.UI.ActiveUI == UIType.GameOver, 600));
        Assert.Equal(["run started"], replays.Calls);
        Assert.False(game.Find("UI Game Over/Panel/Box/New Best Text").SceneObject.ActiveInHierarchy);
        records.Flush();
        file = Read(path);
        Assert.Equal((2, stage), (file.GetProperty("Runs").GetInt32(), file.GetProperty("BestStage").GetInt32()));
        // Runs are listed oldest first, so the retry's stage 1 comes last.
        Assert.Equal([stage, 1], file.GetProperty("LastRuns").EnumerateArray().Select(r => r.GetProperty("Stage").GetInt32()));
        // The save's own members stay as they were: the records live in their file alone.
        Assert.False(JsonDocument.Parse(OnDisk.Text(SaveGameController.Instance!.FilePath)).RootElement.TryGetProperty("Runs", out _));
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void AShopPurchaseCountsTheCoinsSpentAndCountsSaturate()
    {
        using var folder = new TempFolder();
        using var game = new FullGame(seed: 2, dataFolder: folder.Path);
        var records = RecordsController.Instance!;
        // Ten below the limit: a price of 11 or more would overflow a plain addition, and the
        // count must stop at the maximum instead.
        records.Records.CoinsSpent = int.MaxValue - 10;
        GameController.Instance!.SetCoin(5000, 0f);
        game.Click("UI Main Menu/Panel/Buttons/Shop Button");
        var shop = game.UI.UIShop!;
        // The first skin on sale beyond the one every player owns.
        shop.InteractItem(1);
        game.Host.StepSeconds(0.3f);
        // Proves the purchase went through, which tells a refused sale from a miscounted one.
        Assert.True(game.Save.Coin < 5000);
        records.Flush();
        Assert.Equal(int.MaxValue, Read(records.FilePath).GetProperty("CoinsSpent").GetInt32());
    }

    /// <summary>
    /// Each call gives a snapshot, to be read anew after a flush; the clone does not depend on its
    /// document's lifetime.
    /// </summary>
    private static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
}
