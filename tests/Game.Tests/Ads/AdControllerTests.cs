/*
 * Runs the whole game headless and checks what AdController asks of AdNetwork, what the player
 * then sees, and what is paid, saved or logged. Most tests begin with Launch, which sets the
 * network up, answers the age gate and steps until the ads have loaded; they then click through
 * the screens and read the state of both classes. Game time moves only as the host is stepped, so
 * waits such as the 120 seconds between interstitials cost no real waiting. Feed answers come from
 * a background request instead, and WaitFor steps frames in real time until they arrive.
 */
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Ads;

public class AdControllerTests
{
    /// <summary>
    /// Scene paths for Click, so renaming an object along one breaks the tests using it. The reward
    /// button sits under the game screen's object, yet it is clicked while the main menu is the
    /// active screen.
    /// </summary>
    private const string Free = "UI Game/Reward Offer/Reward Video Button";
    private const string Yes = "UI Confirm/Panel/Box/Yes Button";
    private const string Play = "UI Main Menu/Panel/Play Button";

    /// <summary>
    /// Reads the label and not the save, so a test can check that the payment also reached the
    /// screen. Inactive objects are included because the label's screen may be hidden at the time.
    /// </summary>
    private static string Coins(FullGame game) => game.UI.UIGame!.GetComponentInChildren<UIViewCoin>(includeInactive: true)!._coinText!.Text;

    /// <summary>The first launch up to the age gate, with the network set up as a test wants it, then answered as a grown-up.</summary>
    private static FullGame Launch(Action<AdNetworkSettings>? network = null, int age = 30)
    {
        // The gate is left unanswered until the network settings are in, so that the requests
        // following the answer already meet them.
        var game = new FullGame(seed: 3, answerAgeGate: false);
        network?.Invoke(AdNetwork.Settings);
        // A birthday on 1 January has passed on whatever day the test runs, so the player's age is
        // exactly the one asked for.
        UIPrivacyController.Instance!.EnterBirthDate(DateTime.Now.Year - age, 1, 1);
        // The formats load in half a second.
        game.Host.StepSeconds(1f);
        return game;
    }

    // ---- the rewarded video -------------------------------------------------------------------

    [Fact]
    public void TheRewardedVideoPaysItsCoinsOnceWatchedToTheEnd()
    {
        using var game = Launch();
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        Assert.Equal(0, game.Save.Coin);

        game.Click(Free);
        Assert.Equal(UIType.Confirm, game.UI.ActiveUI);
        game.Click(Yes);
        var ad = Assert.IsType<RewardedAd>(AdNetwork.ShowingFullScreenAd);

        // Most of the way through, nothing is paid, and the close button is not there yet.
        game.Host.StepSeconds(4f);
        Assert.Equal(0, game.Save.Coin);
        // Fetched while still inactive and kept, so the same button can be checked again once the
        // video is through.
        var close = SceneObject.Find("Ad Network")!.Transform.Find("Full Screen Ad")!.Find("Close Button")!.SceneObject;
        Assert.False(close.ActiveInHierarchy);

        // This makes 5.6 seconds of video. The reward falls somewhere after 4 seconds, and by now
        // the close button has appeared too.
        game.Host.StepSeconds(1.6f);
        Assert.True(ad.RewardEarned);
        Assert.Equal(20, game.Save.Coin);
        Assert.True(close.ActiveInHierarchy);

        game.Host.Click(FullGame.Middle((UIRect)close.Transform));
        game.Host.StepSeconds(0.5f);
        Assert.False(AdNetwork.IsShowingFullScreenAd);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        Assert.Equal("20", Coins(game));
        // The coins must be in the save file as well, not only in memory.
        Assert.Contains("\"Coin\": 20", Persistence.OnDisk.Text(Path.Combine(game.Host.DataFolder, "GameData.dat")));

        // Watched ads are replaced: the next one is there for the next question.
        Assert.NotSame(ad, AdController.Instance!.Rewarded);
        Assert.True(AdController.Instance!.IsRewardBasedVideoAdLoaded());
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void ClosingTheRewardedVideoEarlyPaysNothingAndTheBackKeyStaysWithTheAd()
    {
        using var game = Launch();
        game.Click(Free);
        game.Click(Yes);
        Assert.IsType<RewardedAd>(AdNetwork.ShowingFullScreenAd);
        game.Host.StepSeconds(2f);

        game.Host.PressKey(Key.Escape);
        Assert.False(AdNetwork.IsShowingFullScreenAd);
        // The back key closed the ad only: no question to leave the game.
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        // Together with the 2 seconds watched this runs past the video's full length, so a reward
        // still counting down behind the closed ad would show up here.
        game.Host.StepSeconds(6f);
        Assert.Equal(0, game.Save.Coin);
        Assert.Equal("0", Coins(game));
    }

    [Theory]
    [InlineData(true, false, UIInfo.InfoType.FailedInternetConnection, "Please check your internet connection and try again.")]
    [InlineData(false, true, UIInfo.InfoType.FailedToLoadRewardBasedVideoAd, "Rewarded ad is not available. Please try again later!")]
    public void WithoutARewardedAdTheNoticeSaysWhy(bool deviceOffline, bool networkOffline, UIInfo.InfoType notice, string text)
    {
        using var game = Launch(n => n.Offline = networkOffline);
        // The device goes offline only after Launch has given the ad time to load, so the
        // connection notice must win even with an ad at hand. In the other case the network was
        // offline from the start and there is no ad to show.
        if (deviceOffline) game.Host.Reachability = NetworkReachability.NotReachable;
        game.Click(Free);
        game.Click(Yes);
        Assert.False(AdNetwork.IsShowingFullScreenAd);
        Assert.Equal(UIType.Info, game.UI.ActiveUI);
        Assert.Equal(notice, game.UI.UIInfo!.Info);
        Assert.Equal(text, game.UI.UIInfo._contentText!.Text);
        Assert.Equal(0, game.Save.Coin);
    }

    // ---- the interstitial ---------------------------------------------------------------------

    [Fact]
    public void GameOversShowAnInterstitialAtMostOncePer120SecondsOfGameTime()
    {
        using var game = Launch();
        // Longer frames keep the simulated minutes cheap: 125 + 60 + 61 seconds come to about
        // 2,460 steps.
        game.Host.FrameStep = 0.1f;

        // Needs the main menu in front, since it starts by clicking play. It closes the ad before
        // returning, so the caller can go on from the game-over screen either way.
        bool GameOverShowsAd()
        {
            game.Click(Play);
            Assert.Equal(UIType.Game, game.UI.ActiveUI);
            game.UI.DisplayUIGameOver();
            game.Host.Step();
            Assert.Equal(UIType.GameOver, game.UI.ActiveUI);
            bool shown = AdNetwork.ShowingFullScreenAd is InterstitialAd;
            AdNetwork.CloseFullScreenAd();
            return shown;
        }

        Assert.True(GameOverShowsAd());
        // Time on the game-over screen is paused time: it does not count.
        Assert.Equal(0f, Clock.TimeScale);
        // More than the 120 seconds on its own, so the next game over would show an ad if paused
        // time counted.
        game.Host.StepSeconds(125f);
        game.UI.DisplayUIMainMenu();
        game.Host.StepSeconds(60f);
        // Only the 60 seconds on the menu have counted towards the 120.
        Assert.False(GameOverShowsAd());

        game.UI.DisplayUIMainMenu();
        // 60 + 61 = 121 seconds, just past the limit. This also shows that the refused game over
        // did not start the count again.
        game.Host.StepSeconds(61f);
        Assert.True(GameOverShowsAd());
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void AnInterstitialMissedOfflineStillClosesTheGate()
    {
        using var game = Launch();
        var ads = AdController.Instance!;
        game.Host.Reachability = NetworkReachability.NotReachable;
        ads.DisplayInterstitial();
        Assert.False(AdNetwork.IsShowingFullScreenAd);
        // The attempt uses up the turn although nothing was shown.
        Assert.False(ads._interstitialReady);
        game.Host.Reachability = NetworkReachability.ViaLocalAreaNetwork;
        // With the connection back, only the closed gate can be holding the ad off.
        ads.DisplayInterstitial();
        Assert.False(AdNetwork.IsShowingFullScreenAd);
        game.Host.StepSeconds(120.5f);
        Assert.True(ads._interstitialReady);
    }

    // ---- banners ------------------------------------------------------------------------------

    [Fact]
    public void WithTheFeedSilentTheRunShowsThePlaceholderBannerAtTheBottom()
    {
        using var game = Launch();
        var ads = AdController.Instance!;
        // The network's banner is ready, so the placeholder below is up for want of the feed's
        // answer and not because a load failed.
        Assert.True(ads.Banner!.IsLoaded);
        game.Click(Play);
        var placeholder = ads._noWifiBannerAdvertisementNode!;
        Assert.True(placeholder.ActiveInHierarchy);
        Assert.False(ads.Banner.IsVisible);
        var rect = (UIRect)placeholder.Transform;
        // The middle less half the height is the bottom edge, which must lie at 0: a banner 50
        // high has its middle at 25, and 25 - 25 = 0. The last argument allows a difference of 1.
        Assert.Equal(0f, FullGame.Middle(rect).Y - rect.Height * 0.5f, 1f);
        Assert.Equal(FullGame.Width * 0.5f, FullGame.Middle(rect).X, 1f);

        // Its tap opens the connection-check page in the browser.
        game.Host.Click(FullGame.Middle(rect));
        Assert.Contains(ads._noWifiBannerURL, game.Host.Services.OpenedUrls);

        // Past the start of the run, when it can pause.
        game.Host.StepSeconds(4f);
        game.UI.DisplayUIPause();
        game.Host.StepSeconds(0.3f);
        Assert.Equal(UIType.Pause, game.UI.ActiveUI);
        game.UI.DisplayUIMainMenu();
        game.Host.StepSeconds(0.3f);
        Assert.False(placeholder.ActiveInHierarchy);
    }

    [Fact]
    public void AnAdNetworkAnswerShowsTheNetworksBanner()
    {
        // The feed and its environment are set up before the launch, so the game's request finds
        // them. They are disposed in reverse order, so the feed outlives the game that asks it.
        using var feed = new LoopbackFeed("{\"action\":\"adnetwork\"}");
        using var env = new FeedEnvironment(feed.Template);
        using var game = Launch();
        var ads = AdController.Instance!;
        // The finished request and the choice made from its answer are separate states, so both
        // are awaited before play is clicked.
        Assert.True(WaitFor(game, () => ads.FeedRequest!.IsDone && ads.DisplayAdNetworkBannerAdRequested));
        game.Click(Play);
        Assert.True(ads.Banner!.IsVisible);
        Assert.False(ads._noWifiBannerAdvertisementNode!.ActiveInHierarchy);
        Assert.Equal(AdPosition.Bottom, ads.Banner.Position);
        Assert.Equal(AdSize.Banner, ads.Banner.Size);
    }

    /// <summary>
    /// The house banner's body holds a link, which gives the keys something wrong to land on. The
    /// test moves the ring about, leaves through the menu button and then checks that no page was
    /// opened.
    /// </summary>
    [Fact]
    public void WithTheHouseBannerUpTheGameOverButtonsStillAnswerTheKeysAndTheRingKeepsOffTheBanner()
    {
        using var feed = new LoopbackFeed("{\"action\":\"normal\",\"body\":\"<p>MED DRIFT <a href='https://quorvel.example.test/skins'>skins</a></p>\"}");
        using var env = new FeedEnvironment(feed.Template);
        using var game = Launch();
        var ads = AdController.Instance!;
        Assert.True(WaitFor(game, () => ads.FeedRequest!.IsDone && ads._customAdInitialized));
        ads._secondsUntilNextInterstitial = 0f;
        // With the gate closed no interstitial comes up over the game-over buttons that the keys
        // have to reach.
        ads._interstitialReady = false;
        game.Click(Play);
        game.World.GameOver();
        Assert.True(game.Host.StepUntil(() => game.UI.ActiveUI == UIType.GameOver, 300));
        game.Host.StepSeconds(0.3f);
        Assert.True(ads.CustomAdDisplaying);

        var focus = SceneObject.FindFirst<MenuFocus>()!;
        game.Host.PressKey(Key.Right);
        Assert.True(focus.RingShown);
        // Checks where the ring stands before each press, the presses going Down, Right, Down,
        // Right.
        for (int i = 0; i < 4; i++)
        {
            Assert.Contains(focus.Focused!.SceneObject.Name, new[] { "Retry Button", "Menu Button" });
            game.Host.PressKey(i % 2 == 0 ? Key.Down : Key.Right);
        }
        while (focus.Focused!.SceneObject.Name != "Menu Button") game.Host.PressKey(Key.Right);
        game.Host.PressKey(Key.Enter);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        Assert.Empty(game.Host.Services.OpenedUrls);
    }

    // ---- privacy tags -------------------------------------------------------------------------

    [Theory]
    [InlineData(8, ChildDirectedTag.True, ContentRating.G)]
    [InlineData(15, ChildDirectedTag.Unspecified, ContentRating.T)]
    [InlineData(40, ChildDirectedTag.Unspecified, ContentRating.T)]
    public void EveryRequestCarriesTheTagsOfTheAgeRange(int age, ChildDirectedTag childDirected, ContentRating rating)
    {
        // Age 8 gets the child tag and a G rating, while 15 and 40 share the same tags. The
        // consent tag is True in all three cases, so it is checked as a constant and not passed
        // in.
        using var game = Launch(age: age);
        game.Click(Play);
        game.UI.DisplayUIGameOver();
        game.Host.Step();
        AdNetwork.CloseFullScreenAd();
        game.Host.StepSeconds(1f);
        var requests = AdNetwork.Requests;
        // Assert.All passes on an empty list, so the count is checked first. Four is more than one
        // request for each of the three formats, so it takes in at least one made after the first
        // loads.
        Assert.True(requests.Count >= 4, $"only {requests.Count} requests");
        Assert.All(requests, r =>
        {
            Assert.Equal(childDirected, r.ChildDirected);
            Assert.Equal(UnderAgeOfConsentTag.True, r.UnderAgeOfConsent);
            Assert.Equal(rating, r.MaxRating);
            // Requests for children are filled with G-rated ads only.
            if (r.Filled != null && childDirected == ChildDirectedTag.True) Assert.Equal(ContentRating.G, r.Filled.Rating);
        });
    }

    [Fact]
    public void ChildDirectedRequestsGoUnfilledWhenNoAdIsRatedG()
    {
        using var game = new FullGame(seed: 3, answerAgeGate: false);
        // The creatives are swapped before the birth date is entered, so the first requests
        // already find nothing but the T-rated one.
        AdNetwork.Creatives.Clear();
        AdNetwork.Creatives.Add(new AdCreative { Headline = "Teen", Rating = ContentRating.T });
        UIPrivacyController.Instance!.EnterBirthDate(DateTime.Now.Year - 9, 1, 1);
        game.Host.StepSeconds(1f);
        Assert.All(AdNetwork.Requests, r => Assert.Null(r.Filled));
        Assert.Null(AdController.Instance!.Rewarded);
    }

    // ---- the network's start ------------------------------------------------------------------

    [Fact]
    public void OnAPhoneAFailedStartIsRetriedEverySecondAndOnTheDesktopItIsNeverStarted()
    {
        // The desktop game is disposed before the phone's host is made, so the two never run side
        // by side.
        using (var desktop = new FullGame(seed: 3))
        {
            desktop.Host.StepSeconds(3f);
            Assert.Equal(0, AdNetwork.InitializationCount);
        }

        // Built by hand because the platform has to be Android before the scene loads.
        var host = new HeadlessHost(1280, 720, seed: 3) { Platform = PlatformKind.Android };
        try
        {
            host.Engine.MakeCurrent();
            // Must be set before the scene loads, because the first start comes as the controller
            // is created.
            AdNetwork.Settings.InitializationFails = true;
            AdNetwork.Settings.InitializationLatency = 0.1f;
            GameScenes.Register(host.Engine);
            host.LoadScene(GameScenes.Game);
            host.StepSeconds(3.05f);
            // One start at creation, then one per second after each failure (0.1 s to fail, 1 s to wait).
            int starts = AdNetwork.InitializationCount;
            // A failed round takes 1.1 seconds, so starts fall at about 0, 1.1 and 2.2 seconds:
            // three within 3.05. The range leaves room for one more.
            Assert.InRange(starts, 3, 4);
            Assert.False(AdController.Instance!.IsInitialized);

            AdNetwork.Settings.InitializationFails = false;
            // Long enough for a whole wait and one good start, at most about 1.1 + 0.1 = 1.2
            // seconds.
            host.StepSeconds(1.5f);
            Assert.True(AdController.Instance!.IsInitialized);
            int settled = AdNetwork.InitializationCount;
            host.StepSeconds(3f);
            // Three more seconds would hold two or three retries, so an unchanged count shows that
            // success ends them.
            Assert.Equal(settled, AdNetwork.InitializationCount);
        }
        finally
        {
            host.Dispose();
        }
    }

    // ---- disabled formats ---------------------------------------------------------------------

    [Fact]
    public void ADisabledFormatCalledForLogsItsErrorAndDoesNothingElse()
    {
        using var game = new FullGame(seed: 3);
        var ads = AdController.Instance!;
        ads._adNetworkBannerAd = false;
        ads._adNetworkInterstitialAd = false;
        ads._adNetworkRewardBasedVideoAd = false;
        var log = Path.Combine(game.Host.DataFolder, DebugFile.FileName);
        // Gives an empty text while there is no log file yet, so the comparisons work from the
        // start.
        string Logged() => File.Exists(log) ? File.ReadAllText(log) : string.Empty;

        string before = Logged();
        // Hiding a disabled banner is silent, unlike the three display calls below.
        ads.HideBanner();
        Assert.Equal(before, Logged());

        ads.DisplayBanner();
        ads.DisplayInterstitial();
        ads.DisplayRewardBasedVideo();
        game.Host.Step();
        // Cuts off what was logged earlier, so a message from the launch cannot pass for one of
        // these.
        var added = Logged()[before.Length..];
        Assert.Contains(AdController.BannerDisabledMessage, added);
        Assert.Contains(AdController.InterstitialDisabledMessage, added);
        Assert.Contains(AdController.RewardedDisabledMessage, added);
        Assert.False(ads._noWifiBannerAdvertisementNode!.ActiveInHierarchy);
        Assert.False(AdNetwork.IsShowingFullScreenAd);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
    }

    [Fact]
    public void LoadsAreLoggedWithTheirOutcome()
    {
        string unfilled, filled;
        // A fill rate of 0 leaves each request without an ad, while the default settings in the
        // next launch fill them. Each log is read before its game is disposed.
        using (var game = Launch(n => n.FillRate = 0f)) unfilled = File.ReadAllText(Path.Combine(game.Host.DataFolder, DebugFile.FileName));
        using (var game = Launch()) filled = File.ReadAllText(Path.Combine(game.Host.DataFolder, DebugFile.FileName));
        Assert.Contains("Interstitial ad failed to load with error: No fill.", unfilled);
        Assert.Contains("Rewarded ad failed to load with error: No fill.", unfilled);
        Assert.Contains("Interstitial ad loaded.", filled);
        Assert.Contains("Rewarded ad loaded.", filled);
    }

    /// <summary>
    /// Steps frames, in real time, until the condition holds (a background request to finish). The
    /// wait is only a guard against a hang: twice the timeout the feed's request is given.
    /// </summary>
    internal static bool WaitFor(FullGame game, Func<bool> condition, float seconds = 2f * FeedEnvironment.AnswerSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        // The deadline follows the real clock because the request does too. Stepping lets the game
        // notice the answer, and the short sleep leaves the background work time to run.
        while (!condition() && DateTime.UtcNow < until)
        {
            game.Host.Step();
            Thread.Sleep(2);
        }
        // Asked once more, so a condition met by the very last step still counts. It is therefore
        // evaluated again after it has held, and must not change anything.
        return condition();
    }
}
