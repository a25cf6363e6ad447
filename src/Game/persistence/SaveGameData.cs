using System.Text.Json.Serialization;

namespace MedDrift.Game;

/// <summary>
/// Everything the game keeps between launches: progress, settings, purchases and privacy answers. The
/// fields are written to the save file in this order (the order numbers pin it), and the digest comes
/// last so that it can cover the text of everything before it.
/// </summary>
public sealed class SaveGameData
{
    /// <summary>How many items the shop sells; the owned flags have one entry per item.</summary>
    public const int ShopItemCount = 50;

    /// <summary>The app version of the last save; a different one on load asks the privacy questions again.</summary>
    [JsonPropertyOrder(1)] public string? Version;

    /// <summary>Stage of the current or last run.</summary>
    [JsonPropertyOrder(2)] public int Score;

    [JsonPropertyOrder(3)] public int HighScore;

    /// <summary>How many times the main menu has been shown.</summary>
    [JsonPropertyOrder(4)] public int GamePlayCounter;

    /// <summary>Scores of the last runs, newest first, at most ten.</summary>
    [JsonPropertyOrder(5)] public List<int> GameOverScoreList = new();

    [JsonPropertyOrder(6)] public float AlphaModifier;

    [JsonPropertyOrder(7)] public bool BackgroundMusicEnabled = true;

    [JsonPropertyOrder(8)] public bool SoundEffectsEnabled = true;

    [JsonPropertyOrder(9)] public float BackgroundMusicVolume = 1f;

    [JsonPropertyOrder(10)] public float SoundEffectsVolume = 1f;

    [JsonPropertyOrder(11)] public bool VibrateEnabled = true;

    /// <summary>The tutorial is shown at the next run start.</summary>
    [JsonPropertyOrder(12)] public bool TutorialEnabled = true;

    [JsonPropertyOrder(13)] public List<int> CrossPromotionUsedPidList = new();

    [JsonPropertyOrder(14)] public UIPrivacyController.AgeRangeType AgeRangeType = UIPrivacyController.AgeRangeType.None;

    /// <summary>The player opted out of the sale of their data.</summary>
    [JsonPropertyOrder(15)] public bool CCPAComplianceEnabled;

    [JsonPropertyOrder(16)] public bool UIRateGameEnabled = true;

    [JsonPropertyOrder(17)] public long UIRateGameNextShowTime;

    /// <summary>The coin balance; never negative.</summary>
    [JsonPropertyOrder(18)] public int Coin;

    [JsonPropertyOrder(19)] public int CurrentEquippedShopItem;

    /// <summary>Owned shop items by index; the first craft is owned from the start.</summary>
    [JsonPropertyOrder(20)] public bool[] OwnShopItemArray = NewOwnedItems();

    /// <summary>The action text last received from the house-ad feed.</summary>
    [JsonPropertyOrder(21)] public string AdAction = string.Empty;

    /// <summary>SHA-256 of the file text up to and including this member's name, as 64 lower-case hex digits.</summary>
    [JsonPropertyOrder(22)] public string? HashOfContents;

    /// <summary>
    /// The player confirmed a game reset: progress, settings, coins and items go back to a new game's
    /// values. The version, the rate prompt, the house-ad action and the digest stay. The shop then puts
    /// the first craft back on; the caller saves afterwards.
    /// </summary>
    public void ResetGame()
    {
        Score = 0;
        HighScore = 0;
        GamePlayCounter = 0;
        GameOverScoreList = new List<int>();
        AlphaModifier = 0f;
        BackgroundMusicEnabled = true;
        SoundEffectsEnabled = true;
        VibrateEnabled = true;
        TutorialEnabled = true;
        BackgroundMusicVolume = 1f;
        SoundEffectsVolume = 1f;
        CrossPromotionUsedPidList = new List<int>();
        AgeRangeType = UIPrivacyController.AgeRangeType.None;
        CCPAComplianceEnabled = false;
        Coin = 0;
        CurrentEquippedShopItem = 0;
        OwnShopItemArray = NewOwnedItems();
        UIController.Instance?.UIShop?.EquipShopItem();
    }

    /// <summary>Called at the start of every run; a run keeps everything the record holds.</summary>
    public void NewGameReset()
    {
    }

    private static bool[] NewOwnedItems()
    {
        var owned = new bool[ShopItemCount];
        owned[0] = true;
        return owned;
    }
}
