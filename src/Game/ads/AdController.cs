using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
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

    public static AdController? Instance { get; private set; }

    // ---- banners ----------------------------------------------------------------------------------
    private CanvasScaler? _advertismentCanvasScaler;
    internal CustomAdPosition _customAdPosition = CustomAdPosition.Bottom;
    private AdPosition _adPosition = AdPosition.Bottom;
    internal SceneObject? _customBannerAdvertisementNode;
    private UIRect? _customBannerAdvertisementRectTransform;
    internal SceneObject? _noWifiBannerAdvertisementNode;
    private UIRect? _noWifiBannerAdvertisementRectTransform;
    internal bool _hidePlaceholderBannerAdInDebugBuild;
    private WebView? _customBannerAdvertisementWebPane;
    internal bool _customAdInitialized;
    internal bool _customAdDisplaying;
    private bool _displayAdNetworkBannerAd;

    /// <summary>The page the placeholder banner opens: one that shows whether the device is online.</summary>
    internal string _noWifiBannerURL = "http://neverssl.com/";

    // ---- identifiers ------------------------------------------------------------------------------
    internal int _androidVelquistId;
    internal int _iOSVelquistId;
    internal string _androidAdNetworkAppId = string.Empty;
    internal string _iOSAdNetworkAppId = string.Empty;
    internal bool _adNetworkBannerAd = true;
    internal string _androidAdNetworkBannerId = string.Empty;
    internal string _iOSAdNetworkBannerId = string.Empty;
    internal bool _adNetworkInterstitialAd = true;
    internal bool _interstitialReady = true;
    internal float _secondsUntilNextInterstitial = 120f;
    internal string _androidAdNetworkInterstitialId = string.Empty;
    internal string _iOSAdNetworkInterstitialId = string.Empty;
    internal bool _adNetworkRewardBasedVideoAd = true;
    internal string _androidAdNetworkRewardBasedVideoId = string.Empty;
    internal string _iOSAdNetworkRewardBasedVideoId = string.Empty;
    internal int _adNetworkRewardBasedVideoRewardAmount = 20;

    // ---- the network ------------------------------------------------------------------------------
    private bool _isInitializing;
    private bool _isInitialized;
    internal float _retryInterval = 1f;
    private float _retryTimer;
    private BannerView? _bannerView;
    private InterstitialAd? _interstitialAd;
    private RewardedAd? _rewardBasedVideoAd;
    private bool _bannerViewIsLoaded;

    private static readonly Vector2 _bannerAnchorPivotTop = new(0.5f, 1f);
    private static readonly Vector2 _bannerAnchorPivotTopLeft = new(0f, 1f);
    private static readonly Vector2 _bannerAnchorPivotTopRight = new(1f, 1f);
    private static readonly Vector2 _bannerAnchorPivotBottom = new(0.5f, 0f);
    private static readonly Vector2 _bannerAnchorPivotBottomLeft = new(0f, 0f);
    private static readonly Vector2 _bannerAnchorPivotBottomRight = new(1f, 0f);
    private static readonly Vector2 _bannerAnchorPivotCenter = new(0.5f, 0.5f);

    // ---- the house-ad feed ------------------------------------------------------------------------
    internal string _aesKey = string.Empty;
    internal string _aesIvBase64 = string.Empty;
    internal string _feedBaseURL = string.Empty;
    internal string _feedURL = string.Empty;
    internal float _feedTimeoutSeconds = 5f;
    private HouseAdFeedRequest? _feedRequest;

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
    internal bool IsInitializing => _isInitializing;
    internal bool IsInitialized => _isInitialized;
    internal bool DisplayAdNetworkBannerAdRequested => _displayAdNetworkBannerAd;
    internal bool BannerViewIsLoaded => _bannerViewIsLoaded;
    internal BannerView? Banner => _bannerView;
    internal InterstitialAd? Interstitial => _interstitialAd;
    internal RewardedAd? Rewarded => _rewardBasedVideoAd;
    internal WebView? WebPane => _customBannerAdvertisementWebPane;
    internal HouseAdFeedRequest? FeedRequest => _feedRequest;
    internal AdPosition BannerPosition => _adPosition;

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
        Setup();
        _retryTimer = _retryInterval;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    private void Setup()
    {
        if (_customAdPosition is CustomAdPosition.Top or CustomAdPosition.Bottom) _adPosition = (AdPosition)(int)_customAdPosition;

        if (_customBannerAdvertisementNode != null)
        {
            _customBannerAdvertisementNode.SetActive(true);
            _customBannerAdvertisementRectTransform = _customBannerAdvertisementNode.Transform as UIRect;
        }
        _customBannerAdvertisementWebPane = GetComponent<WebView>();
        if (_customBannerAdvertisementWebPane != null)
        {
            ConfigureWebPane(_customBannerAdvertisementWebPane, overview: null);
            _customBannerAdvertisementWebPane.Enabled = false;
        }
        _customBannerAdvertisementNode?.SetActive(false);

        if (IsPhone) InitializeAdNetwork();
        UpdateAdCanvasScalar();

        // The feed's answer comes from outside the game, and at a moment no input decides: a run
        // that is recorded (or played back) goes without it, so it plays the same every time.
        if (FeedIsUsable() && !App.IsRecordedRun)
        {
            // The address carries this machine's address, which takes a name lookup: it is made on
            // the request's own thread, never in a frame.
            var address = FeedAddressMaker();
            _feedRequest = new HouseAdFeedRequest(address, TimeSpan.FromSeconds(_feedTimeoutSeconds), FeedMaxBytes);
            StartRoutine(RequestFeed(_feedRequest));
        }

        SetCustomAdPosition();
    }

    private void ConfigureWebPane(WebView pane, bool? overview)
    {
        pane.ReferenceRect = _customBannerAdvertisementRectTransform;
        if (overview is bool o) pane.LoadWithOverviewMode = o;
        pane.HorizontalScrollBarEnabled = false;
        pane.VerticalScrollBarEnabled = false;
        pane.AllowPopups = false;
        pane.AllowCallouts = false;
        pane.Bounces = false;
        pane.UserResizing = false;
        pane.DragInteraction = false;
        pane.BackButtonCloses = false;
        pane.OpenLinksInExternalBrowser = true;
    }

    private static bool IsPhone => App.Platform is PlatformKind.Android or PlatformKind.IPhone;

    protected override void OnFrame()
    {
        if (_isInitialized || _isInitializing) return;
        _retryTimer -= Clock.Step;
        if (_retryTimer > 0f) return;
        RetryInitialization();
        _retryTimer = _retryInterval;
    }

    // ---- the network's start ----------------------------------------------------------------------

    private void InitializeAdNetwork()
    {
        if (_isInitializing || _isInitialized) return;
        _isInitializing = true;
        AdNetwork.Initialize(status =>
        {
            _isInitializing = false;
            if (status != null) _isInitialized = true;
            else
            {
                Debug.LogError(InitializationFailedMessage);
                _isInitialized = false;
            }
        });
    }

    public void RetryInitialization()
    {
        if (!IsPhone) return;
        _isInitialized = false;
        InitializeAdNetwork();
    }

    // ---- requests ---------------------------------------------------------------------------------

    /// <summary>Requests every enabled format; the age gate calls it once the player's age is known.</summary>
    public void SetupAdNetwork()
    {
        if (_adNetworkBannerAd)
        {
            RequestBannerAd();
            HideBanner();
        }
        if (_adNetworkInterstitialAd)
        {
            RequestInterstitialAd();
            HideInterstitial();
        }
        if (_adNetworkRewardBasedVideoAd) RequestRewardBasedVideoAd();
    }

    private static AgeRangeType AgeRange => UIPrivacyController.Instance?.AgeRange ?? AgeRangeType.None;

    /// <summary>The privacy tags every request carries: children's treatment and G for under-thirteens, T for everyone else.</summary>
    internal static RequestConfiguration BuildRequestConfiguration(AgeRangeType ageRange)
    {
        if (ageRange == AgeRangeType.YoungerThanThirteen)
        {
            return new RequestConfiguration
            {
                ChildDirected = ChildDirectedTag.True,
                UnderAgeOfConsent = UnderAgeOfConsentTag.True,
                MaxContentRating = ContentRating.G,
            };
        }
        return new RequestConfiguration
        {
            UnderAgeOfConsent = UnderAgeOfConsentTag.True,
            MaxContentRating = ContentRating.T,
        };
    }

    private static AdRequest CreateAdRequest()
    {
        AdNetwork.SetRequestConfiguration(BuildRequestConfiguration(AgeRange));
        return new AdRequest();
    }

    private void RequestBannerAd()
    {
        var banner = new BannerView(_androidAdNetworkBannerId, AdSize.Banner, _adPosition);
        banner.Loaded += () => _bannerViewIsLoaded = true;
        _bannerView = banner;
        banner.Load(CreateAdRequest());
        banner.Hide();
    }

    private void RequestInterstitialAd()
    {
        InterstitialAd.Load(_androidAdNetworkInterstitialId, CreateAdRequest(), (ad, error) =>
        {
            if (!Arrived(ad, error, "Interstitial")) return;
            _interstitialAd = ad;
            ad.FullScreenClosed += () =>
            {
                RequestInterstitialAd();
                AudioController.Instance?.SetAudioToNormalValue();
            };
            ad.FullScreenFailed += _ => RequestInterstitialAd();
        });
    }

    private void RequestRewardBasedVideoAd()
    {
        RewardedAd.Load(_androidAdNetworkRewardBasedVideoId, CreateAdRequest(), (ad, error) =>
        {
            if (!Arrived(ad, error, "Rewarded")) return;
            _rewardBasedVideoAd = ad;
            ad.FullScreenClosed += () =>
            {
                if (UIController.Instance?.ActiveUI != UIController.UIType.GameOver) AudioController.Instance?.SetAudioToNormalValue();
                RequestRewardBasedVideoAd();
            };
            ad.FullScreenFailed += _ => RequestRewardBasedVideoAd();
        });
    }

    // What a full-screen ad's load ended in, told to the log: true when there is an ad to keep.
    private static bool Arrived([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] object? ad, AdError? error, string kind)
    {
        if (error != null)
        {
            Debug.Log(kind + " ad failed to load with error: " + error.Message);
            return false;
        }
        if (ad == null)
        {
            Debug.Log(kind + " ad failed to load.");
            return false;
        }
        Debug.Log(kind + " ad loaded.");
        return true;
    }

    /// <summary>Re-requests full-screen ads that can no longer be shown (already shown, or spent), when online.</summary>
    public void CheckInternetConnectionAndRequest()
    {
        if (App.Platform == PlatformKind.Editor || !Online) return;
        if (_adNetworkInterstitialAd && _interstitialAd != null && !_interstitialAd.CanShow()) RequestInterstitialAd();
        if (_adNetworkRewardBasedVideoAd && _rewardBasedVideoAd != null && !_rewardBasedVideoAd.CanShow()) RequestRewardBasedVideoAd();
    }

    private static bool Online => GameController.Instance?.CheckInternetAvailability() ?? App.InternetReachability != NetworkReachability.NotReachable;

    // ---- the banner slot --------------------------------------------------------------------------

    /// <summary>Shows one banner: the placeholder when offline, else the house banner, else the network's when the feed asked for it, else the placeholder.</summary>
    public void DisplayBanner()
    {
        if (!_adNetworkBannerAd)
        {
            Debug.LogError(BannerDisabledMessage);
            return;
        }
        if (!Online)
        {
            _noWifiBannerAdvertisementNode?.SetActive(true);
            return;
        }
        _noWifiBannerAdvertisementNode?.SetActive(false);
        if (_customAdInitialized)
        {
            _customBannerAdvertisementNode?.SetActive(true);
            if (_customBannerAdvertisementWebPane != null)
            {
                _customBannerAdvertisementWebPane.Enabled = true;
                _customBannerAdvertisementWebPane.Show(false, WebViewEdge.None, 0.4f);
            }
            _customAdDisplaying = true;
            return;
        }
        if (_displayAdNetworkBannerAd && _bannerView != null)
        {
            _bannerView.Show();
            return;
        }
        _noWifiBannerAdvertisementNode?.SetActive(true);
    }

    public void HideBanner()
    {
        if (!_adNetworkBannerAd) return;
        _noWifiBannerAdvertisementNode?.SetActive(false);
        if (_customAdInitialized) HideHouseBanner();
        _bannerView?.Hide();
    }

    public void HideAllAds()
    {
        _noWifiBannerAdvertisementNode?.SetActive(false);
        HideHouseBanner();
        _bannerView?.Hide();
    }

    private void HideHouseBanner()
    {
        if (_customBannerAdvertisementWebPane != null)
        {
            _customBannerAdvertisementWebPane.Hide(false, WebViewEdge.None, 0.4f);
            _customBannerAdvertisementWebPane.Enabled = false;
        }
        _customBannerAdvertisementNode?.SetActive(false);
        _customAdDisplaying = false;
    }

    /// <summary>Withdraws the house banner from players under eighteen and from anyone who opted out of data sale.</summary>
    public void CustomBannerPrivacyCheck()
    {
        var age = AgeRange;
        bool optedOut = SaveGameController.Instance?.SaveGameData.CCPAComplianceEnabled == true;
        if (age is AgeRangeType.YoungerThanThirteen or AgeRangeType.ThirteenToSeventeen || optedOut) _customAdInitialized = false;
    }

    /// <summary>
    /// How many pixels a banner showing along the bottom edge takes from the bottom of the screen
    /// (0 when none does), so the HUD's bottom controls can keep above it.
    /// </summary>
    public float BottomBannerHeightPixels
    {
        get
        {
            if (_adPosition is not (AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight)) return 0f;
            bool showing = _noWifiBannerAdvertisementNode is { ActiveSelf: true }
                           || _customBannerAdvertisementNode is { ActiveSelf: true }
                           || _bannerView is { IsVisible: true };
            return showing ? AdSize.Banner.Height * AdNetwork.PointScale : 0f;
        }
    }

    /// <summary>The placeholder banner's tap: a page that shows whether the device is online.</summary>
    public void NoWifiBannerAdClicked() => App.OpenUrl(_noWifiBannerURL);

    /// <summary>
    /// The ad canvas keeps banners at their size in points: screen DPI / 160 pixels per unit, but never
    /// below one pixel per unit, so a banner on a desktop screen is at least its 320 by 50 pixels.
    /// </summary>
    public void UpdateAdCanvasScalar()
    {
        _advertismentCanvasScaler = SceneObject.GetComponentInChildren<CanvasScaler>(includeInactive: true);
        if (_advertismentCanvasScaler == null) return;
        _advertismentCanvasScaler.ScaleFactor = AdNetwork.PointScale;
    }

    private void SetCustomAdPosition()
    {
        var point = _adPosition switch
        {
            AdPosition.Top => _bannerAnchorPivotTop,
            AdPosition.Bottom => _bannerAnchorPivotBottom,
            AdPosition.TopLeft => _bannerAnchorPivotTopLeft,
            AdPosition.TopRight => _bannerAnchorPivotTopRight,
            AdPosition.BottomLeft => _bannerAnchorPivotBottomLeft,
            AdPosition.BottomRight => _bannerAnchorPivotBottomRight,
            _ => _bannerAnchorPivotCenter,
        };
        Anchor(_customBannerAdvertisementRectTransform, point);
        _noWifiBannerAdvertisementRectTransform = _noWifiBannerAdvertisementNode?.Transform as UIRect;
        Anchor(_noWifiBannerAdvertisementRectTransform, point);

        static void Anchor(UIRect? rect, Vector2 point)
        {
            if (rect == null) return;
            rect.AnchorMin = point;
            rect.AnchorMax = point;
            rect.Pivot = point;
        }
    }

    // ---- the interstitial -------------------------------------------------------------------------

    public void DisplayInterstitial()
    {
        if (!_adNetworkInterstitialAd)
        {
            Debug.LogError(InterstitialDisabledMessage);
            return;
        }
        if (!_interstitialReady) return;
        StartRoutine(NextInterstitialTimer());
        if (_interstitialAd != null && Online && _interstitialAd.CanShow())
        {
            AudioController.Instance?.StopAudio();
            _interstitialAd.Show();
        }
    }

    public void HideInterstitial()
    {
        if (!_adNetworkInterstitialAd) Debug.LogError(InterstitialDisabledMessage);
    }

    /// <summary>Closes the gate for the next interstitial for a while of game time (paused time does not count).</summary>
    private IEnumerator<Wait> NextInterstitialTimer()
    {
        _interstitialReady = false;
        yield return Wait.Seconds(_secondsUntilNextInterstitial);
        _interstitialReady = true;
    }

    // ---- the rewarded video -----------------------------------------------------------------------

    public void DisplayRewardBasedVideo()
    {
        if (!_adNetworkRewardBasedVideoAd)
        {
            Debug.LogError(RewardedDisabledMessage);
            return;
        }
        var ui = UIController.Instance;
        if (!Online)
        {
            ui?.UIInfo?.FailedInternetConnection();
            return;
        }
        if (!IsRewardBasedVideoAdLoaded())
        {
            ui?.UIInfo?.FailedToLoadRewardBasedVideoAd();
            return;
        }
        AudioController.Instance?.StopAudio();
        _rewardBasedVideoAd!.Show(_ => StartRoutine(RewardTimer()));
    }

    public bool IsRewardBasedVideoAdLoaded() => _rewardBasedVideoAd != null && _rewardBasedVideoAd.CanShow();

    public bool CheckForRewardedAd() => IsRewardBasedVideoAdLoaded();

    private IEnumerator<Wait> RewardTimer()
    {
        yield return Wait.Seconds(0.5f);
        GameController.Instance?.AddCoin(_adNetworkRewardBasedVideoRewardAmount, 0.25f);
    }

    // ---- the house-ad feed ------------------------------------------------------------------------

    /// <summary>The data object: house app number, product name, IPv4 address, device model and device identifier, joined by "|".</summary>
    internal string GetQueryStringParameter() => DataObject(_androidVelquistId, App.ProductName, LastIPv4Address());

    private static string DataObject(int houseAppNumber, string productName, string ipv4) =>
        houseAppNumber.ToString(CultureInfo.InvariantCulture) + "|" + productName.ToLowerInvariant() + "|" + ipv4 + "|" +
        SystemInfo.DeviceModel + "|" + SystemInfo.DeviceUniqueIdentifier;

    /// <summary>Test seam: how the machine's address for the data object is looked up (it may block for seconds).</summary>
    internal static Func<string> MachineAddressLookup = LastIPv4Address;

    /// <summary>Of the addresses this machine's own name resolves to, the last IPv4 one; empty when there is none.</summary>
    internal static string LastIPv4Address()
    {
        try
        {
            var addresses = Dns.GetHostAddresses(Dns.GetHostName());
            return LastIPv4(addresses);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return string.Empty;
        }
    }

    internal static string LastIPv4(IReadOnlyList<IPAddress> addresses)
    {
        for (int i = addresses.Count - 1; i >= 0; i--)
            if (addresses[i].AddressFamily == AddressFamily.InterNetwork) return addresses[i].ToString();
        return string.Empty;
    }

    internal string EncryptAes(string queryString) => Encrypt(queryString, _aesKey, _aesIvBase64);

    private static string Encrypt(string queryString, string key, string ivBase64)
    {
        HouseAdCipher.CheckIv(ivBase64, out var iv);
        return HouseAdCipher.EncryptToBase64(queryString, key, iv);
    }

    /// <summary>
    /// Whether the feed is set up and its settings can be used; a template, key or initialisation
    /// vector that cannot be used is refused with one log line, and the feed stays off. No name is
    /// looked up: the data object only fills in letters, digits and escapes.
    /// </summary>
    internal bool FeedIsUsable()
    {
        if (string.IsNullOrWhiteSpace(_feedBaseURL)) return false;
        var problem = HouseAdCipher.CheckKey(_aesKey) ?? HouseAdCipher.CheckIv(_aesIvBase64, out _)
            ?? HouseAdUrl.Check(_feedBaseURL.Replace(HouseAdUrl.Placeholder, "0", StringComparison.Ordinal));
        if (problem == null) return true;
        Debug.LogWarning("House ads are off: " + problem + ".");
        _feedBaseURL = string.Empty;
        return false;
    }

    /// <summary>
    /// Makes the request address from the settings as they are now, when called on any thread: the
    /// machine's address is looked up there, and everything the engine answers is taken here.
    /// </summary>
    private Func<string> FeedAddressMaker()
    {
        int number = _androidVelquistId;
        string product = App.ProductName, key = _aesKey, iv = _aesIvBase64, template = _feedBaseURL;
        var lookUp = MachineAddressLookup;
        return () => template.Replace(HouseAdUrl.Placeholder, HouseAdUrl.Escape(Encrypt(DataObject(number, product, lookUp()), key, iv)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The request address: the template with its "{dataobject}" replaced by the enciphered, escaped
    /// data object. The template is used up: a later call finds no placeholder and returns the same
    /// address. Empty when no feed is set up; an address, key or initialisation vector that cannot
    /// be used is refused with one log line, and the feed stays off.
    /// </summary>
    internal string GetFeedURL()
    {
        if (!FeedIsUsable()) return string.Empty;
        return _feedBaseURL = FeedAddressMaker()();
    }

    private IEnumerator<Wait> RequestFeed(HouseAdFeedRequest www)
    {
        while (!www.IsDone) yield return Wait.Frame;
        // The template is used up, as when the address is made here.
        _feedURL = _feedBaseURL = www.Url;
        HandleFeedAnswer(www.Result);
    }

    internal void HandleFeedAnswer(HouseAdFeedResult result)
    {
        var save = SaveGameController.Instance;
        var age = AgeRange;
        bool optedOut = save?.SaveGameData.CCPAComplianceEnabled == true;
        if (age is AgeRangeType.YoungerThanThirteen or AgeRangeType.ThirteenToSeventeen || optedOut || !result.Succeeded)
        {
            _customAdInitialized = false;
            return;
        }
        if (!CustomAdData.TryRead(result.Text, out var data, out var error))
        {
            Debug.LogError("House-ad feed answer refused: " + HouseAdDataObject.Printable(error) + ".");
            return;
        }
        if (save != null)
        {
            save.SaveGameData.AdAction = data.Action ?? string.Empty;
            save.SaveGame();
        }
        if (data.Action is not ("normal" or "backfill" or "error"))
        {
            if (data.Action == "adnetwork") _displayAdNetworkBannerAd = true;
            else _customAdInitialized = false;
            return;
        }
        if (string.IsNullOrEmpty(data.Body))
        {
            _customAdInitialized = false;
            return;
        }
        var pane = _customBannerAdvertisementWebPane;
        if (pane != null)
        {
            pane.LoadHtmlString(data.Body, string.Empty);
            ConfigureWebPane(pane, overview: false);
            pane.Hide(false, WebViewEdge.None, 0.4f);
        }
        _customAdInitialized = true;
        CustomBannerPrivacyCheck();
    }
}
