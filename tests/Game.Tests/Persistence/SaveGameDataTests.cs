using System.Text.Json;
using MedDrift.Game;

namespace MedDrift.Game.Tests.Persistence;

public class SaveGameDataTests
{
    private static string Json(SaveGameData d) => JsonSerializer.Serialize(d, SaveGameJsonContext.Default.SaveGameData);

    private static SaveGameData Played()
    {
        var d = new SaveGameData
        {
            Version = "0.8.0", Score = 5, HighScore = 9, GamePlayCounter = 31, AlphaModifier = 0.4f,
            BackgroundMusicEnabled = false, SoundEffectsEnabled = false, BackgroundMusicVolume = 0.2f, SoundEffectsVolume = 0.3f,
            VibrateEnabled = false, TutorialEnabled = false, AgeRangeType = UIPrivacyController.AgeRangeType.ThirteenToSeventeen,
            CCPAComplianceEnabled = true, UIRateGameEnabled = false, UIRateGameNextShowTime = 77, Coin = 400,
            CurrentEquippedShopItem = 4, AdAction = "shop", HashOfContents = "abc",
        };
        d.GameOverScoreList.Add(9);
        d.CrossPromotionUsedPidList.Add(12);
        d.OwnShopItemArray[4] = true;
        return d;
    }

    [Fact]
    public void ResetGameRestoresANewGameButKeepsVersionPromptAdActionAndDigest()
    {
        var d = Played();
        var lists = (d.GameOverScoreList, d.CrossPromotionUsedPidList, d.OwnShopItemArray);
        d.ResetGame();

        var expected = new SaveGameData
        {
            Version = "0.8.0", UIRateGameEnabled = false, UIRateGameNextShowTime = 77, AdAction = "shop", HashOfContents = "abc",
        };
        Assert.Equal(Json(expected), Json(d));
        // Fresh lists, so a screen holding the old ones cannot write into the new game.
        Assert.NotSame(lists.GameOverScoreList, d.GameOverScoreList);
        Assert.NotSame(lists.CrossPromotionUsedPidList, d.CrossPromotionUsedPidList);
        Assert.NotSame(lists.OwnShopItemArray, d.OwnShopItemArray);
    }

    [Fact]
    public void NewGameResetChangesNothing()
    {
        var d = Played();
        var before = Json(d);
        d.NewGameReset();
        Assert.Equal(before, Json(d));
    }
}
