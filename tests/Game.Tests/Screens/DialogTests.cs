/*
 * Checks the confirm and info dialogs by calling their methods on a fresh ScreensScene and reading
 * the labels they fill in. Two theories take method names from tables and call them by reflection,
 * so one test body serves every question and another every notice. The two facts cover a notice
 * raised over an open question, and a reset followed from the Yes button through to the saved
 * file. Each test builds and disposes its own scene, which starts on the main menu.
 */
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Screens;

/// <summary>The questions and notices as the player reads them, and what yes does.</summary>
public class DialogTests
{
    /// <summary>
    /// The colour codes go through the same ColorToHex as the colours themselves, so a palette
    /// change moves the expected text with it while a changed tag or wording still fails.
    /// </summary>
    private static readonly string Warning = ColorExtension.Tomato.ColorToHex();
    private static readonly string CoinColour = GamePalette.Gold.ColorToHex();

    /// <summary>
    /// Rows hold the method name, the title and the full content. The mission row uses
    /// ColorExtension.Gold and not CoinColour, because the test sets the reward colour to that
    /// value.
    /// </summary>
    public static TheoryData<string, string, string> Questions => new()
    {
        { nameof(UIConfirm.QuitApplication), "EXIT GAME", $"Would you like to <#{Warning}>exit the game</color>?" },
        { nameof(UIConfirm.EnableTutorial), "DISPLAY TUTORIAL", "Would you like the tutorial to be played on the next game play?" },
        { nameof(UIConfirm.ResetGame), "RESET GAME", $"Are you sure you want to <#{Warning}>reset the game</color>?" },
        // The coins take the colour of the coin counter; the amount has no separators, the plural is always "s".
        { nameof(UIConfirm.RewardBasedVideoAdCurrency), "REWARD VIDEO AD", $"View this ad to receive <#{CoinColour}>1000 coins</color>?" },
        { nameof(UIConfirm.MissionComplete), "Mission Complete", $"Would you like to claim your <#{ColorExtension.Gold.ColorToHex()}>mission reward</color> now?" },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void EachQuestionHasItsTitleAndColouredText(string question, string title, string content)
    {
        using var s = new ScreensScene();
        s.Game._rewardColor = ColorExtension.Gold;
        AdController.Instance!._adNetworkRewardBasedVideoRewardAmount = 1000;
        // The lookup goes by name alone, so a listed method must be public, without parameters and
        // without overloads; otherwise the lookup or the call throws.
        typeof(UIConfirm).GetMethod(question)!.Invoke(s.UI.UIConfirm, null);
        Assert.Equal(UIType.Confirm, s.Active);
        Assert.Equal(title, s.Label("UI Confirm/Panel/Box/Title").Text);
        Assert.Equal(content, s.Label("UI Confirm/Panel/Box/Content").Text);
        // One background is moved between screens, so an open question must have it as its own
        // child.
        Assert.Equal(s.UI.UIConfirm!.Transform, s.UI.UIBackgroundRectTransform!.Parent);
    }

    public static TheoryData<string, string, string> Notices => new()
    {
        { nameof(UIInfo.FailedInternetConnection), "REWARDED AD", "Please check your internet connection and try again." },
        { nameof(UIInfo.VersionInfo), "VERSION", "v1.2.3" },
        { nameof(UIInfo.SentFeedback), "FEEDBACK", "Successfully sent. Thank you for the feedback!" },
        { nameof(UIInfo.FailedShopItemPurchase), "PURCHASE", $"Purchase failed, not enough <#{CoinColour}>coins</color>." },
        { nameof(UIInfo.FailedToLoadRewardBasedVideoAd), "REWARDED AD", "Rewarded ad is not available. Please try again later!" },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void EachNoticeHasItsTitleAndTextAndOkClosesIt(string notice, string title, string content)
    {
        using var s = new ScreensScene();
        // Set before the notice is raised, since the expected text is this version with a "v" in
        // front.
        s.Host.Services.Version = "1.2.3";
        typeof(UIInfo).GetMethod(notice)!.Invoke(s.UI.UIInfo, null);
        s.Settle();
        Assert.Equal((UIType.Info, title, content), (s.Active, s.Label("UI Info/Panel/Box/Title").Text, s.Label("UI Info/Panel/Box/Content").Text));
        s.Click("UI Info/Panel/Box/OK Button");
        Assert.Equal(UIType.MainMenu, s.Active);
    }

    [Fact]
    public void ANoticeNeverCoversAnOpenQuestion()
    {
        using var s = new ScreensScene();
        s.UI.UIConfirm!.QuitApplication();
        s.UI.UIInfo!.SentFeedback();
        Assert.Equal(UIType.Confirm, s.Active);
        // The notice still writes its title although the active screen stays on the question, so
        // only the switch of screens is held back.
        Assert.Equal("FEEDBACK", s.Label("UI Info/Panel/Box/Title").Text);
    }

    [Fact]
    public void ResettingTheGameCountsTheCountersDownAndClearsTheSave()
    {
        using var s = new ScreensScene();
        // Zero seconds puts 400 on the counter at once, and the high score of 9 gives the reset
        // something else to clear.
        s.Game.SetCoin(400, 0f);
        s.Save.SaveGameData.HighScore = 9;
        s.UI.UIConfirm!.ResetGame();
        s.Settle();
        s.Click("UI Confirm/Panel/Box/Yes Button");

        Assert.Equal(UIType.MainMenu, s.Active);
        Assert.Equal((0, 0), (s.Save.SaveGameData.Coin, s.Save.SaveGameData.HighScore));
        Assert.Equal(0, s.SavedFile().GetProperty("Coin").GetInt32());
        // The coin counter runs down over a quarter of a second rather than jumping.
        Assert.Equal("0", s.Label("UI Game/Coins/Coin Text").Text);
        s.Game.SetCoin(400, 0f);
        s.UI.UIConfirm.ResetGame();
        s.Settle();
        // Clicked through the host this time, because the scene's own Click lets enough time pass
        // for the count to finish, as the first round shows. The label has to be read while it is
        // still running.
        s.Host.Click(ScreensScene.Middle(s.Find("UI Confirm/Panel/Box/Yes Button")));
        Assert.NotEqual("0", s.Label("UI Game/Coins/Coin Text").Text);
        s.Host.StepSeconds(0.3f);
        Assert.Equal("0", s.Label("UI Game/Coins/Coin Text").Text);
    }
}
