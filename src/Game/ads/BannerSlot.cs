/*
 * Picks what fills the banner slot and lays it out. Prepare comes first: it settles the edge that
 * RequestNetworkBanner and AnchorToEdge read, and finds the rect that the web view is tied to.
 * From then on Display chooses one candidate by the flags held on AdController and by whether the
 * device is online, while Hide and HideAll take the slot down. LoadHouseBanner only fills the web
 * view and PrivacyCheck only clears a flag, so what either does is seen at the next Display.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The banner slot along one edge of the screen. It shows one of three: the house banner (in a web
/// view laid over its rect), the ad network's banner when the feed asked for it, or the game's own
/// placeholder when neither is there or the device is offline.
/// </summary>
internal sealed class BannerSlot
{
    /// <summary>
    /// Fractions of the parent's width and height, with y = 1 at the top: (0, 1) is the top left
    /// corner and (0.5, 0) the middle of the bottom edge.
    /// </summary>
    private static readonly Vector2 _bannerAnchorPivotTop = new(0.5f, 1f);
    private static readonly Vector2 _bannerAnchorPivotTopLeft = new(0f, 1f);
    private static readonly Vector2 _bannerAnchorPivotTopRight = new(1f, 1f);
    private static readonly Vector2 _bannerAnchorPivotBottom = new(0.5f, 0f);
    private static readonly Vector2 _bannerAnchorPivotBottomLeft = new(0f, 0f);
    private static readonly Vector2 _bannerAnchorPivotBottomRight = new(1f, 0f);
    private static readonly Vector2 _bannerAnchorPivotCenter = new(0.5f, 0.5f);

    private readonly AdController _ads;
    private CanvasScaler? _advertismentCanvasScaler;
    private AdPosition _adPosition = AdPosition.Bottom;
    private UIRect? _customBannerAdvertisementRectTransform;
    private UIRect? _noWifiBannerAdvertisementRectTransform;
    private WebView? _customBannerAdvertisementWebPane;
    private BannerView? _bannerView;
    /// <summary>
    /// Turned on by the banner's Loaded event and reported through NetworkBannerIsLoaded; Display
    /// goes by _bannerView and not by this.
    /// </summary>
    private bool _bannerViewIsLoaded;

    public BannerSlot(AdController ads) => _ads = ads;

    /// <summary>Set when the feed asks for the network's banner in place of its own.</summary>
    public bool DisplayAdNetworkBannerAd { get; set; }

    public AdPosition Position => _adPosition;
    public BannerView? NetworkBanner => _bannerView;
    public bool NetworkBannerIsLoaded => _bannerViewIsLoaded;
    public WebView? WebPane => _customBannerAdvertisementWebPane;

    /// <summary>Takes the authored edge, and readies the house banner's web view, hidden until a banner arrives.</summary>
    public void Prepare()
    {
        var position = _ads._customAdPosition;
        // The cast goes by number, so Top and Bottom must have the same values in both enums. With
        // any other authored position the slot keeps its default, Bottom.
        if (position is AdController.CustomAdPosition.Top or AdController.CustomAdPosition.Bottom) _adPosition = (AdPosition)(int)position;

        var houseNode = _ads._customBannerAdvertisementNode;
        if (houseNode != null)
        {
            houseNode.SetActive(true);
            // Null when the node's transform is not a UIRect; AnchorToEdge then skips the house
            // banner.
            _customBannerAdvertisementRectTransform = houseNode.Transform as UIRect;
        }
        _customBannerAdvertisementWebPane = _ads.GetComponent<WebView>();
        if (_customBannerAdvertisementWebPane != null)
        {
            // Has to follow the rect lookup above, because ConfigureWebPane hands that rect to the
            // web view.
            ConfigureWebPane(_customBannerAdvertisementWebPane, overview: null);
            _customBannerAdvertisementWebPane.Enabled = false;
        }
        houseNode?.SetActive(false);
    }

    public void RequestNetworkBanner()
    {
        // The view is given its edge here, so Prepare must already have run or the banner is
        // requested for the default one.
        var banner = new BannerView(_ads._androidAdNetworkBannerId, AdSize.Banner, _adPosition);
        // Subscribed before Load, so that even an immediate answer is caught.
        banner.Loaded += () => _bannerViewIsLoaded = true;
        _bannerView = banner;
        banner.Load(AdRequests.Create());
        // Keeps the banner out of sight until Display shows it.
        banner.Hide();
    }

    /// <summary>
    /// Tries the candidates in order: placeholder when offline, then the house banner, then the
    /// network's, then the placeholder again.
    /// </summary>
    public void Display()
    {
        if (!_ads._adNetworkBannerAd)
        {
            Debug.LogError(AdController.BannerDisabledMessage);
            return;
        }
        var placeholder = _ads._noWifiBannerAdvertisementNode;
        if (!AdRequests.Online)
        {
            placeholder?.SetActive(true);
            return;
        }
        placeholder?.SetActive(false);
        // The house banner wins even when DisplayAdNetworkBannerAd is set.
        if (_ads._customAdInitialized)
        {
            _ads._customBannerAdvertisementNode?.SetActive(true);
            if (_customBannerAdvertisementWebPane != null)
            {
                _customBannerAdvertisementWebPane.Enabled = true;
                _customBannerAdvertisementWebPane.Show(false, WebViewEdge.None, 0.4f);
            }
            _ads._customAdDisplaying = true;
            return;
        }
        // Needs both the feed's wish and an earlier RequestNetworkBanner; lacking either, the
        // placeholder returns.
        if (DisplayAdNetworkBannerAd && _bannerView != null)
        {
            _bannerView.Show();
            return;
        }
        placeholder?.SetActive(true);
    }

    public void Hide()
    {
        if (!_ads._adNetworkBannerAd) return;
        _ads._noWifiBannerAdvertisementNode?.SetActive(false);
        if (_ads._customAdInitialized) HideHouseBanner();
        _bannerView?.Hide();
    }

    /// <summary>
    /// Unlike Hide, checks neither _adNetworkBannerAd nor _customAdInitialized, so it also takes
    /// down a house banner whose flag was cleared after it was shown.
    /// </summary>
    public void HideAll()
    {
        _ads._noWifiBannerAdvertisementNode?.SetActive(false);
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
        _ads._customBannerAdvertisementNode?.SetActive(false);
        _ads._customAdDisplaying = false;
    }

    /// <summary>Puts the feed's banner into the web view, hidden until the slot shows it.</summary>
    public void LoadHouseBanner(string body)
    {
        var pane = _customBannerAdvertisementWebPane;
        if (pane == null) return;
        pane.LoadHtmlString(body, string.Empty);
        ConfigureWebPane(pane, overview: false);
        pane.Hide(false, WebViewEdge.None, 0.4f);
    }

    /// <summary>Withdraws the house banner from players under eighteen and from anyone who opted out of data sale.</summary>
    public void PrivacyCheck()
    {
        // An age range of None, or a missing save, does not withhold the banner by itself.
        if (AdRequests.HouseBannerWithheld(SaveGameController.Instance)) _ads._customAdInitialized = false;
    }

    /// <summary>
    /// Zero unless the slot is on the bottom edge and something in it is showing. Otherwise the
    /// banner's height in points times the point scale: a height of 50 at a scale of 2 gives 100.
    /// </summary>
    public float BottomBannerHeightPixels
    {
        get
        {
            if (_adPosition is not (AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight)) return 0f;
            // These patterns fail on null as well, so a missing node or view counts as not
            // showing.
            bool showing = _ads._noWifiBannerAdvertisementNode is { ActiveSelf: true }
                           || _ads._customBannerAdvertisementNode is { ActiveSelf: true }
                           || _bannerView is { IsVisible: true };
            return showing ? AdSize.Banner.Height * AdNetwork.PointScale : 0f;
        }
    }

    public void UpdateAdCanvasScalar()
    {
        // Includes inactive objects, so the scaler is found even while its canvas is switched off.
        _advertismentCanvasScaler = _ads.SceneObject.GetComponentInChildren<CanvasScaler>(includeInactive: true);
        if (_advertismentCanvasScaler == null) return;
        _advertismentCanvasScaler.ScaleFactor = AdNetwork.PointScale;
    }

    /// <summary>Pins the house banner and the placeholder to the slot's edge.</summary>
    public void AnchorToEdge()
    {
        // One point serves as both anchors and the pivot, so a rect keeps its own size and its
        // matching edge or corner is tied to the parent's. For Top, (0.5, 1) ties top centre to
        // top centre.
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
        // Looked up on each call, whereas the house banner's rect comes from Prepare.
        _noWifiBannerAdvertisementRectTransform = _ads._noWifiBannerAdvertisementNode?.Transform as UIRect;
        Anchor(_noWifiBannerAdvertisementRectTransform, point);

        static void Anchor(UIRect? rect, Vector2 point)
        {
            if (rect == null) return;
            rect.AnchorMin = point;
            rect.AnchorMax = point;
            rect.Pivot = point;
        }
    }

    // The web view sits still over the banner rect, and a tap on a link leaves the game for the browser.
    private void ConfigureWebPane(WebView pane, bool? overview)
    {
        pane.ReferenceRect = _customBannerAdvertisementRectTransform;
        // Null leaves the mode as it stands: Prepare passes null, LoadHouseBanner passes false.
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
}
