using System.Text.Json;
using MedDrift.Game.Tests.Persistence;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;
using InfoType = MedDrift.Game.UIInfo.InfoType;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Records;

/// <summary>
/// The game launched over a player's save with a records file as players and file systems leave it:
/// it starts, tells of a damaged file once, keeps the damaged one aside, leaves the save's progress
/// as it was, and writes sound records after the next run.
/// </summary>
public class RecordsFileVariantsTests
{
    private const int Coins = 321;

    private sealed record Variant(Func<TempFolder, bool> Arrange, bool Damaged, int RunsAfter);

    private static readonly Dictionary<string, Variant> Variants = new()
    {
        ["no records yet"] = new(_ => true, false, 1),
        ["records as the game writes them"] = new(f => Write(f, Genuine), false, 8),
        ["records and the temporary file of a write cut short"] = new(f => Write(f, Genuine) && Write(f, "{\"Ru", "Records.json.123-00ab.tmp"), false, 8),
        ["counts out of range"] = new(f => Write(f, Genuine.Replace("\"Runs\": 7", "\"Runs\": -7").Replace("\"SecondsPlayed\": 90", "\"SecondsPlayed\": -1e300")), false, 1),
        ["text that is not JSON"] = new(f => Write(f, "{\"Runs\": 7, \"BestSt"), true, 1),
        ["bytes that are not UTF-8"] = new(f => WriteBytes(f, [0x7b, 0xff, 0xfe, 0x7d]), true, 1),
        ["a huge file"] = new(f => Write(f, "{\"Runs\": 1, \"Pad\": \"" + new string('x', 400_000) + "\"}"), true, 1),
        ["a folder"] = new(f => Directory.CreateDirectory(Records(f)).Exists, true, 1),
        ["a pipe"] = new(f => SpecialFiles.OnLinux() && SpecialFiles.Run("mkfifo", Records(f)), true, 1),
        ["a link to a pipe"] = new(f => SpecialFiles.OnLinux() && SpecialFiles.Run("mkfifo", f.File("elsewhere")) && SpecialFiles.Link(Records(f), f.File("elsewhere")), true, 1),
        ["a link to /dev/zero"] = new(f => SpecialFiles.OnLinux() && SpecialFiles.Link(Records(f), "/dev/zero"), true, 1),
        ["a link to nothing"] = new(f => SpecialFiles.OnLinux() && SpecialFiles.Link(Records(f), f.File("gone.json")), true, 1),
        // A link to a good file (kept in a synced folder, say) is followed and stays a link.
        ["a link to good records"] = new(f => SpecialFiles.OnLinux() && Write(f, Genuine, "synced.json") && SpecialFiles.Link(Records(f), f.File("synced.json")), false, 8),
    };

    public static TheoryData<string> Names => new(Variants.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void TheGameStartsTellsKeepsTheSaveAndWritesTheRecordsAgain(string name)
    {
        var variant = Variants[name];
        using var folder = new TempFolder();
        MakeSave(folder);
        Assert.True(variant.Arrange(folder), $"{name} could not be set up on this machine");
        bool linked = new FileInfo(Records(folder)).LinkTarget != null;

        using var game = SpecialFiles.StartOrHang(() => new FullGame(seed: 5, dataFolder: folder.Path), name);
        game.Host.Step();
        Assert.Equal(Coins, game.Save.Coin);
        Assert.Equal(17, game.Save.HighScore);
        Assert.Empty(Directory.GetFiles(folder.Path, "Records.json.*.tmp"));
        var aside = Directory.GetFileSystemEntries(folder.Path, "Records.json.damaged-*");
        if (variant.Damaged)
        {
            Assert.True(game.UI.ActiveUI == UIType.Info, $"{name}: no notice; {game.UI.ActiveUI} is in front");
            Assert.Equal(InfoType.DamagedRecordsFile, game.UI.UIInfo!.Info);
            Assert.Single(aside);
            game.UI.UIHide();
            game.Host.StepSeconds(0.3f);
        }
        else
        {
            Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
            Assert.Empty(aside);
        }

        game.Click("UI Main Menu/Panel/Play Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 600));
        game.World.GameOver();
        Assert.True(game.Host.StepUntil(() => game.UI.ActiveUI == UIType.GameOver, 600));
        RecordsController.Instance!.Flush();

        var file = JsonDocument.Parse(File.ReadAllText(Records(folder))).RootElement;
        Assert.Equal(variant.RunsAfter, file.GetProperty("Runs").GetInt32());
        Assert.True(file.GetProperty("SecondsPlayed").GetDouble() >= 0);
        Assert.Equal(Coins, JsonDocument.Parse(OnDisk.Text(SaveGameController.Instance!.FilePath)).RootElement.GetProperty("Coin").GetInt32());
        // A link to good records still is one; anything damaged was replaced by a file of the game's own.
        Assert.Equal(linked && !variant.Damaged, new FileInfo(Records(folder)).LinkTarget != null);
        // No notice ever again in this launch (past the interstitial that game over may bring).
        if (AdNetwork.IsShowingFullScreenAd) AdNetwork.CloseFullScreenAd();
        game.Host.StepSeconds(0.3f);
        game.Click("UI Game Over/Panel/Box/Menu Button");
        game.Host.StepSeconds(0.5f);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        Assert.Empty(game.Problems);
    }

    /// <summary>The records of a player with seven runs behind them.</summary>
    private const string Genuine = """
        {
          "Runs": 7,
          "BestStage": 17,
          "MedsCollected": 300,
          "CoinsEarned": 400,
          "CoinsSpent": 100,
          "EnemiesBeaten": 60,
          "SecondsPlayed": 90,
          "LongestRunSeconds": 30,
          "LastRuns": [ { "Stage": 17, "Seconds": 30, "Daily": false } ],
          "Daily": { "2027-01-02": 4 }
        }
        """;

    /// <summary>A save with progress in it, made by the game itself.</summary>
    private static void MakeSave(TempFolder folder)
    {
        using var game = new FullGame(seed: 1, dataFolder: folder.Path);
        game.Save.HighScore = 17;
        GameController.Instance!.SetCoin(Coins, 0f);
        SaveGameController.Instance!.Flush();
    }

    private static string Records(TempFolder f) => f.File("Records.json");

    private static bool Write(TempFolder f, string text, string name = "Records.json")
    {
        File.WriteAllText(f.File(name), text);
        return true;
    }

    private static bool WriteBytes(TempFolder f, byte[] bytes)
    {
        File.WriteAllBytes(Records(f), bytes);
        return true;
    }
}
