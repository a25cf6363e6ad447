using System.Net;
using MedDrift.Platform;
using AgeRangeType = MedDrift.Game.UIPrivacyController.AgeRangeType;

namespace MedDrift.Game;

/// <summary>
/// Earns the game's keep: the ad network's banner, an interstitial at game over (at most one per
/// 120 seconds of game time) and a rewarded video that pays coins. At each banner slot it picks one
/// of three: the house banner from the publisher's feed (in a web view laid over the banner rect),
/// the ad network's banner when the feed asked for it, or the game's own placeholder when neither is
/// there or the device is offline. Every request carries privacy tags from the player's age range,
/// and younger players, or anyone who opted out of data sale, never see the house banner.
/// <para>
/// The house-ad feed is asked once per launch, when the controller is created: its address, key and
/// initialisation vector are settings from outside (see <see cref="HouseAdSettings"/>); left empty,
/// no request is sent.
/// </para>
/// </summary>
public sealed class AdController : Component
{
    public enum CustomAdPosition
    {
        Top = 0,
        Bottom = 1,
    }

    internal const string BannerDisabledMessage = "AdController Error - Must enable ad network banner ad.";
    internal const string InterstitialDisabledMessage = "AdController Error - Must enable ad network interstitial ad.";
    internal const string RewardedDisabledMessage = "AdController Error - Must enable ad network reward based video ad.";
    internal const string InitializationFailedMessage = "AdController Error - The ad network failed to initialize; retrying.";

    /// <summary>How large the feed's answer may be.</summary>
    internal const int FeedMaxBytes = 64 * 1024;

    public static AdController? Instance { get; internal set; }

    // ---- authored: the banner slot ---------------------------------------------------------------
    internal CustomAdPosition _customAdPosition = CustomAdPosition.Bottom;
    internal SceneObject? _customBannerAdvertisementNode;
    internal SceneObject? _noWifiBannerAdvertisementNode;
    internal bool _hidePlaceholderBannerAdInDebugBuild;

    /// <summary>The page the placeholder banner opens: one that shows whether the device is online.</summary>
    internal string _noWifiBannerURL = "http://neverssl.com/";

    // ---- authored: identifiers and formats ------------------------------------------------------
    internal int _androidVelquistId;
    internal int _iOSVelquistId;
    internal string _androidAdNetworkAppId = string.Empty;
    internal string _iOSAdNetworkAppId = string.Empty;
    internal bool _adNetworkBannerAd = true;
    internal string _androidAdNetworkBannerId = string.Empty;
    internal string _iOSAdNetworkBannerId = string.Empty;
    internal bool _adNetworkInterstitialAd = true;
    internal float _secondsUntilNextInterstitial = 120f;
    internal string _androidAdNetworkInterstitialId = string.Empty;
    internal string _iOSAdNetworkInterstitialId = string.Empty;
    internal bool _adNetworkRewardBasedVideoAd = true;
    internal string _androidAdNetworkRewardBasedVideoId = string.Empty;
    internal string _iOSAdNetworkRewardBasedVideoId = string.Empty;
    internal int _adNetworkRewardBasedVideoRewardAmount = 20;

    // ---- authored: the network's start ----------------------------------------------------------
    internal float _retryInterval = 1f;

    // ---- authored: the house-ad feed ------------------------------------------------------------
    internal string _aesKey = string.Empty;
    internal string _aesIvBase64 = string.Empty;
    internal string _feedBaseURL = string.Empty;
    internal float _feedTimeoutSeconds = 5f;

    // ---- state the concerns share, named as the checks read it -----------------------------------
    internal bool _customAdInitialized;
    internal bool _customAdDisplaying;
    internal bool _interstitialReady = true;
    internal string _feedURL = string.Empty;

    /// <summary>Test seam: how the machine's address for the data object is looked up (it may block for seconds).</summary>
    internal static Func<string> MachineAddressLookup = HouseAdFeed.LastIPv4Address;

    // ---- each concern in its own class ----------------------------------------------------------
    private readonly BannerSlot _banner;
    private readonly HouseAdFeed _feed;
    private readonly InterstitialAds _interstitial;
    private readonly RewardedAds _rewarded;
    private readonly AdNetworkStart _networkStart;

    public AdController()
    {
        _banner = new BannerSlot(this);
        _feed = new HouseAdFeed(this, _banner);
        _interstitial = new InterstitialAds(this);
        _rewarded = new RewardedAds(this);
        _networkStart = new AdNetworkStart(this);
    }

    // ---- read-only views of the settings ----------------------------------------------------------
    public bool CustomAdDisplaying => _customAdDisplaying;
    public int AndroidVelquistId => _androidVelquistId;
    public int IOSVelquistId => _iOSVelquistId;
    public string AndroidAdNetworkAppId => _androidAdNetworkAppId;
    public string IOSAdNetworkAppId => _iOSAdNetworkAppId;
    public bool AdNetworkBannerAd => _adNetworkBannerAd;
    public string AndroidAdNetworkBannerId => _androidAdNetworkBannerId;
    public string IOSAdNetworkBannerId => _iOSAdNetworkBannerId;
    public bool AdNetworkInterstitialAd => _adNetworkInterstitialAd;
    public string AndroidAdNetworkInterstitialId => _androidAdNetworkInterstitialId;
    public string IOSAdNetworkInterstitialId => _iOSAdNetworkInterstitialId;
    public bool AdNetworkRewardBasedVideoAd => _adNetworkRewardBasedVideoAd;
    public string AndroidAdNetworkRewardBasedVideoId => _androidAdNetworkRewardBasedVideoId;
    public string IOSAdNetworkRewardBasedVideoId => _iOSAdNetworkRewardBasedVideoId;
    public int AdNetworkRewardBasedVideoRewardAmount => _adNetworkRewardBasedVideoRewardAmount;

    // For the checks: what the controller holds now.
    internal bool IsInitializing => _networkStart.IsInitializing;
    internal bool IsInitialized => _networkStart.IsInitialized;
    internal bool DisplayAdNetworkBannerAdRequested => _banner.DisplayAdNetworkBannerAd;
    internal bool BannerViewIsLoaded => _banner.NetworkBannerIsLoaded;
    internal BannerView? Banner => _banner.NetworkBanner;
    internal InterstitialAd? Interstitial => _interstitial.Ad;
    internal RewardedAd? Rewarded => _rewarded.Ad;
    internal WebView? WebPane => _banner.WebPane;
    internal HouseAdFeedRequest? FeedRequest => _feed.Request;
    internal AdPosition BannerPosition => _banner.Position;

    public void SetAndroidVelquistId(int id) => _androidVelquistId = id;

    public void SetAdNetworkRewardBasedVideoRewardAmount(int amount) => _adNetworkRewardBasedVideoRewardAmount = amount;

    // ---- authoring --------------------------------------------------------------------------------

    /// <summary>Run by the authoring code whenever it changes this component's settings (never by the running game): identifiers lose blanks and punctuation.</summary>
    internal void ValidateAuthoredSettings()
    {
        static string Clean(string id) => id.RemoveWhiteSpaces().RemoveSpecialCharacters();
        _androidAdNetworkAppId = Clean(_androidAdNetworkAppId);
        _iOSAdNetworkAppId = Clean(_iOSAdNetworkAppId);
        _androidAdNetworkBannerId = Clean(_androidAdNetworkBannerId);
        _iOSAdNetworkBannerId = Clean(_iOSAdNetworkBannerId);
        _androidAdNetworkInterstitialId = Clean(_androidAdNetworkInterstitialId);
        _iOSAdNetworkInterstitialId = Clean(_iOSAdNetworkInterstitialId);
        _androidAdNetworkRewardBasedVideoId = Clean(_androidAdNetworkRewardBasedVideoId);
        _iOSAdNetworkRewardBasedVideoId = Clean(_iOSAdNetworkRewardBasedVideoId);
    }

    // ---- lifecycle --------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
        AdNetwork.RaiseEventsOnMainThread = true;
        _banner.Prepare();
        _networkStart.Begin();
        _banner.UpdateAdCanvasScalar();
        _feed.Start();
        _banner.AnchorToEdge();
        _networkStart.RestartRetryTimer();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame() => _networkStart.Tick(Clock.Step);

    // ---- the network's start ----------------------------------------------------------------------

    public void RetryInitialization() => _networkStart.Retry();

    // ---- requests ---------------------------------------------------------------------------------

    /// <summary>Requests every enabled format; the age gate calls it once the player's age is known.</summary>
    public void SetupAdNetwork()
    {
        if (_adNetworkBannerAd)
        {
            _banner.RequestNetworkBanner();
            HideBanner();
        }
        if (_adNetworkInterstitialAd)
        {
            _interstitial.Request();
            HideInterstitial();
        }
        if (_adNetworkRewardBasedVideoAd) _rewarded.Request();
    }

    /// <summary>The privacy tags every request carries: children's treatment and G for under-thirteens, T for everyone else.</summary>
    internal static RequestConfiguration BuildRequestConfiguration(AgeRangeType ageRange) => AdRequests.BuildRequestConfiguration(ageRange);

    /// <summary>Re-requests full-screen ads that can no longer be shown (already shown, or spent), when online.</summary>
    public void CheckInternetConnectionAndRequest()
    {
        if (App.Platform == PlatformKind.Editor || !AdRequests.Online) return;
        _interstitial.RequestAgainIfSpent();
        _rewarded.RequestAgainIfSpent();
    }

    // ---- the banner slot --------------------------------------------------------------------------

    /// <summary>Shows one banner: the placeholder when offline, else the house banner, else the network's when the feed asked for it, else the placeholder.</summary>
    public void DisplayBanner() => _banner.Display();

    public void HideBanner() => _banner.Hide();

    public void HideAllAds() => _banner.HideAll();

    /// <summary>Withdraws the house banner from players under eighteen and from anyone who opted out of data sale.</summary>
    public void CustomBannerPrivacyCheck() => _banner.PrivacyCheck();

    /// <summary>
    /// How many pixels a banner showing along the bottom edge takes from the bottom of the screen
    /// (0 when none does), so the HUD's bottom controls can keep above it.
    /// </summary>
    public float BottomBannerHeightPixels => _banner.BottomBannerHeightPixels;

    /// <summary>The placeholder banner's tap: a page that shows whether the device is online.</summary>
    public void NoWifiBannerAdClicked() => Links.Open(_noWifiBannerURL);

    /// <summary>
    /// The ad canvas keeps banners at their size in points: screen DPI / 160 pixels per unit, but never
    /// below one pixel per unit, so a banner on a desktop screen is at least its 320 by 50 pixels.
    /// </summary>
    public void UpdateAdCanvasScalar() => _banner.UpdateAdCanvasScalar();

    // ---- the interstitial -------------------------------------------------------------------------

    public void DisplayInterstitial() => _interstitial.Display();

    public void HideInterstitial() => _interstitial.Hide();

    // ---- the rewarded video -----------------------------------------------------------------------

    public void DisplayRewardBasedVideo() => _rewarded.Display();

    public bool IsRewardBasedVideoAdLoaded() => _rewarded.IsLoaded;

    public bool CheckForRewardedAd() => IsRewardBasedVideoAdLoaded();

    // ---- the house-ad feed ------------------------------------------------------------------------

    /// <summary>The data object: house app number, product name, IPv4 address, device model and device identifier, joined by "|".</summary>
    internal string GetQueryStringParameter() => _feed.QueryStringParameter();

    /// <summary>Of the addresses this machine's own name resolves to, the last IPv4 one; empty when there is none.</summary>
    internal static string LastIPv4Address() => HouseAdFeed.LastIPv4Address();

    internal static string LastIPv4(IReadOnlyList<IPAddress> addresses) => HouseAdFeed.LastIPv4(addresses);

    internal string EncryptAes(string queryString) => _feed.EncryptAes(queryString);

    /// <summary>Whether the feed is set up and its settings can be used; settings that cannot be used are refused with one log line.</summary>
    internal bool FeedIsUsable() => _feed.IsUsable();

    /// <summary>The request address, using up the template; empty when no feed is set up.</summary>
    internal string GetFeedURL() => _feed.FeedURL();

    internal void HandleFeedAnswer(HouseAdFeedResult result) => _feed.HandleAnswer(result);
}
