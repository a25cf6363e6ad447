namespace MedDrift.Game;

/// <summary>
/// The ranges every value of the save record must keep. A record read from a file is brought inside
/// them before the game uses it: a volume of 1e39 would play silent music and make every later save
/// fail, a wrong-sized item list would break the shop, a negative balance the counters.
/// </summary>
internal static class SaveGameDataRules
{
    /// <summary>The last runs' scores the game-over screen keeps.</summary>
    public const int ScoreListLength = 10;

    /// <summary>
    /// The promoted games a record keeps. The game never adds to the list; the bound only keeps a
    /// record that was read from being written back larger than the game reads (indented, a number
    /// takes several times its room in a file written without spaces).
    /// </summary>
    public const int PromotedGamesLength = 1024;

    /// <summary>
    /// The longest house-ad action kept: no answer of the feed is longer. The writer escapes every
    /// letter outside ASCII, so a longer text read from a file could come back too large to read.
    /// </summary>
    public const int AdActionLength = AdController.FeedMaxBytes;

    /// <summary>Brings every value into its range; returns how many values had to change.</summary>
    public static int Clean(SaveGameData data)
    {
        int fixes = 0;
        data.Score = NotNegative(data.Score, ref fixes);
        data.HighScore = NotNegative(data.HighScore, ref fixes);
        data.GamePlayCounter = NotNegative(data.GamePlayCounter, ref fixes);
        data.Coin = NotNegative(data.Coin, ref fixes);

        data.AlphaModifier = Unit(data.AlphaModifier, 0f, ref fixes);
        data.BackgroundMusicVolume = Unit(data.BackgroundMusicVolume, 1f, ref fixes);
        data.SoundEffectsVolume = Unit(data.SoundEffectsVolume, 1f, ref fixes);

        if (data.GameOverScoreList == null)
        {
            data.GameOverScoreList = new List<int>();
            fixes++;
        }
        var scores = data.GameOverScoreList;
        if (scores.Count > ScoreListLength)
        {
            // Newest first: the oldest runs go.
            scores.RemoveRange(ScoreListLength, scores.Count - ScoreListLength);
            fixes++;
        }
        for (int i = 0; i < scores.Count; i++) scores[i] = NotNegative(scores[i], ref fixes);

        if (data.CrossPromotionUsedPidList == null)
        {
            data.CrossPromotionUsedPidList = new List<int>();
            fixes++;
        }
        else if (data.CrossPromotionUsedPidList.Count > PromotedGamesLength)
        {
            data.CrossPromotionUsedPidList.RemoveRange(PromotedGamesLength, data.CrossPromotionUsedPidList.Count - PromotedGamesLength);
            fixes++;
        }
        if (data.AdAction == null)
        {
            data.AdAction = string.Empty;
            fixes++;
        }
        else if (data.AdAction.Length > AdActionLength)
        {
            // Never between the two halves of a letter written as a surrogate pair.
            int cut = char.IsHighSurrogate(data.AdAction[AdActionLength - 1]) ? AdActionLength - 1 : AdActionLength;
            data.AdAction = data.AdAction.Substring(0, cut);
            fixes++;
        }

        var owned = data.OwnShopItemArray;
        if (owned == null || owned.Length != SaveGameData.ShopItemCount)
        {
            var whole = new bool[SaveGameData.ShopItemCount];
            if (owned != null) Array.Copy(owned, whole, Math.Min(owned.Length, whole.Length));
            data.OwnShopItemArray = owned = whole;
            fixes++;
        }
        if (!owned[0])
        {
            owned[0] = true;
            fixes++;
        }
        if (data.CurrentEquippedShopItem < 0 || data.CurrentEquippedShopItem >= owned.Length || !owned[data.CurrentEquippedShopItem])
        {
            data.CurrentEquippedShopItem = 0;
            fixes++;
        }

        if (!Enum.IsDefined(data.AgeRangeType))
        {
            data.AgeRangeType = UIPrivacyController.AgeRangeType.None;
            fixes++;
        }
        return fixes;
    }

    /// <summary>Adds to a counter, stopping at the largest value instead of wrapping round to a negative one.</summary>
    public static int SaturatingAdd(int value, int amount) => (int)Math.Clamp((long)value + amount, 0L, int.MaxValue);

    internal static int NotNegative(int value, ref int fixes)
    {
        if (value >= 0) return value;
        fixes++;
        return 0;
    }

    private static float Unit(float value, float fallback, ref int fixes)
    {
        if (float.IsNaN(value))
        {
            fixes++;
            return fallback;
        }
        if (value is >= 0f and <= 1f) return value;
        fixes++;
        return Math.Clamp(value, 0f, 1f);
    }
}
