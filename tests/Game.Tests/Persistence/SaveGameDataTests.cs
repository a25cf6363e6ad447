/*
 * Checks the save record in memory: what a game reset keeps, what cleaning repairs, and how
 * counters add. Played supplies a used record, and whole records are compared as their serialized
 * JSON, so a difference in any serialized value fails the test. SaveGameDataRules.Clean works on
 * the record in place and returns a count, which is zero when nothing had to change.
 */
using System.Text.Json;
using MedDrift.Game;

namespace MedDrift.Game.Tests.Persistence;

public class SaveGameDataTests
{
    private static string Json(SaveGameData d) => JsonSerializer.Serialize(d, SaveGameJsonContext.Default.SaveGameData);

    /// <summary>
    /// Item 4 is both owned and equipped and the numbers are in range, because the cleaning test
    /// needs this record to pass through Clean untouched.
    /// </summary>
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

        // Only values that survive a reset are set here. The rest, such as Coin 400 or Score 5,
        // must return to what a new record holds, so a newly added field has to reset too unless
        // it is listed.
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
        // NewGameReset works on this same object, so the earlier state has to be kept as text.
        var before = Json(d);
        d.NewGameReset();
        Assert.Equal(before, Json(d));
    }

    [Fact]
    public void CleaningBringsEveryValueIntoItsRangeAndLeavesAGoodRecordAlone()
    {
        var good = Played();
        var text = Json(good);
        Assert.Equal(0, SaveGameDataRules.Clean(good));
        Assert.Equal(text, Json(good));

        var d = Played();
        d.Coin = -1;
        d.Score = int.MinValue;
        d.HighScore = -4;
        d.GamePlayCounter = -9;
        d.BackgroundMusicVolume = float.PositiveInfinity;
        d.SoundEffectsVolume = float.NaN;
        d.AlphaModifier = -0.5f;
        // Gives 1, 2, -3, 4 up to 14. Cleaning turns the negative entry into 0 and keeps the first
        // ten.
        d.GameOverScoreList = Enumerable.Range(1, 14).Select(i => i == 3 ? -3 : i).ToList();
        d.OwnShopItemArray = new bool[60];
        d.OwnShopItemArray[55] = true;
        // Item 55 is owned here, yet the flags are cut to ShopItemCount and the equipped item
        // falls back to 0, which must then be owned.
        d.CurrentEquippedShopItem = 55;
        d.AgeRangeType = (UIPrivacyController.AgeRangeType)17;
        d.AdAction = null!;
        d.CrossPromotionUsedPidList = null!;

        Assert.True(SaveGameDataRules.Clean(d) > 0);
        Assert.Equal((0, 0, 0, 0), (d.Coin, d.Score, d.HighScore, d.GamePlayCounter));
        Assert.Equal((1f, 1f, 0f), (d.BackgroundMusicVolume, d.SoundEffectsVolume, d.AlphaModifier));
        Assert.Equal(new[] { 1, 2, 0, 4, 5, 6, 7, 8, 9, 10 }, d.GameOverScoreList);
        Assert.Equal(SaveGameData.ShopItemCount, d.OwnShopItemArray.Length);
        Assert.True(d.OwnShopItemArray[0]);
        Assert.Equal(0, d.CurrentEquippedShopItem);
        Assert.Equal(UIPrivacyController.AgeRangeType.None, d.AgeRangeType);
        Assert.Equal(string.Empty, d.AdAction);
        Assert.Empty(d.CrossPromotionUsedPidList);
        // A second pass finds nothing, so cleaning settles in one go.
        Assert.Equal(0, SaveGameDataRules.Clean(d));
    }

    /// <summary>
    /// A plain int sum of int.MaxValue - 2 and 10 would wrap to a negative number. At the other end
    /// 3 - 10 gives -7, which stops at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 6)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 2, 10, int.MaxValue)]
    [InlineData(3, -10, 0)]
    public void CountersStopAtTheirLargestInsteadOfWrapping(int value, int amount, int expected) =>
        Assert.Equal(expected, SaveGameDataRules.SaturatingAdd(value, amount));
}
