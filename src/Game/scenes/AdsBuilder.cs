using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the ad controller: its own overlay canvas, kept at banner size in points, with the house
/// banner's holder (the web view is laid over it) and the placeholder banner; the ad network's
/// creatives, which are the game's own house art (the game itself and its skins); and the house-ad
/// feed's settings, read from the environment (empty: no request).
/// </summary>
public static class AdsBuilder
{
    /// <summary>The banners draw over the screens, under the network's own overlays.</summary>
    public const int CanvasSortOrder = 30;

    public static AdController Build(GameAssets assets, HouseAdSettings? feed = null)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var kit = new UIKit(assets);
        feed ??= HouseAdSettings.FromEnvironment();
        AddCreatives(assets);

        var root = new SceneObject("Ad Controller");
        root.SetActive(false);
        var ads = root.AddComponent<AdController>();
        root.AddComponent<WebView>();

        var canvasObject = SceneObject.Create<UIRect>("Advertisement Canvas", root.Transform);
        canvasObject.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        canvasObject.AddComponent<CanvasScaler>().Mode = CanvasScaleMode.ConstantPixelSize;
        var canvas = (UIRect)canvasObject.Transform;
        var banner = new Vector2(AdSize.Banner.Width, AdSize.Banner.Height);

        // ---- the house banner's holder: the web view draws the page here ----
        var house = UIKit.Place(UIKit.Rect("Custom Banner Advertisement", canvas), new Vector2(0.5f, 0f), Vector2.Zero, banner);
        ads._customBannerAdvertisementNode = house.SceneObject;

        // ---- the placeholder: the game's own strip, a tap checks the connection ----
        var placeholder = UIKit.Place(UIKit.Rect("No Wifi Banner Advertisement", canvas), new Vector2(0.5f, 0f), Vector2.Zero, banner);
        var back = placeholder.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.1f, 0.22f, 0.96f);
        var button = placeholder.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Clicked += ads.NoWifiBannerAdClicked;
        button.KeyboardNavigable = false;
        kit.Icon("Emblem", placeholder, ArtNames.TitleEmblem, ScreenArt.Cyan, new Vector2(0f, 0.5f), new Vector2(6f, 0f), 40f);
        // The strip keeps its size in pixels, so its two lines are short enough for type that still reads.
        kit.Label("Title", placeholder, "MED DRIFT", 18f, ScreenArt.Frost, new Vector2(0f, 0.5f), new Vector2(52f, 11f), new Vector2(200f, 22f), Alignment.Left, bold: true);
        // The banner is for the pointer alone: a phone's finger taps it, a window's mouse clicks it.
        var verb = App.Platform is PlatformKind.Android or PlatformKind.IPhone ? "Tap" : "Click";
        kit.Label("Text", placeholder, $"No ads now. {verb} to try again.", 18f, ScreenArt.Cyan,
            new Vector2(0f, 0.5f), new Vector2(52f, -11f), new Vector2(262f, 22f), Alignment.Left);
        placeholder.SceneObject.SetActive(false);
        ads._noWifiBannerAdvertisementNode = placeholder.SceneObject;

        // ---- settings ----
        ads._customAdPosition = AdController.CustomAdPosition.Bottom;
        ads._androidVelquistId = 0;
        ads._androidAdNetworkAppId = "meddrift-app";
        ads._androidAdNetworkBannerId = "meddrift-banner";
        ads._androidAdNetworkInterstitialId = "meddrift-interstitial";
        ads._androidAdNetworkRewardBasedVideoId = "meddrift-rewarded";
        ads._iOSAdNetworkAppId = "meddrift-app-ios";
        ads._iOSAdNetworkBannerId = "meddrift-banner-ios";
        ads._iOSAdNetworkInterstitialId = "meddrift-interstitial-ios";
        ads._iOSAdNetworkRewardBasedVideoId = "meddrift-rewarded-ios";
        ads._adNetworkRewardBasedVideoRewardAmount = 20;
        ads._feedBaseURL = feed.FeedUrlTemplate;
        ads._aesKey = feed.Key;
        ads._aesIvBase64 = feed.IvBase64;
        ads._feedTimeoutSeconds = feed.TimeoutSeconds;

        root.SetActive(true);
        return ads;
    }

    /// <summary>The ads the stand-in network serves: the game and its skins, every one fit for all ages.</summary>
    private static void AddCreatives(GameAssets assets)
    {
        var creatives = AdNetwork.Creatives;
        creatives.Clear();
        Sprite? Art(string name) => assets.Atlas.TryGet(name, out var s) ? s : null;
        creatives.Add(new AdCreative
        {
            Headline = "MED DRIFT",
            Body = "Drift, dodge, collect. How far can you go?",
            CallToAction = "PLAY",
            Picture = Art(ArtNames.TitleEmblem),
            Background = new Color(0.03f, 0.07f, 0.16f, 1f),
            Accent = GamePalette.Aqua,
            Rating = ContentRating.G,
        });
        for (int i = 1; i <= 4; i++)
        {
            creatives.Add(new AdCreative
            {
                Headline = "NEW CRAFT SKIN",
                Body = "A new look for your craft, waiting in the shop.",
                CallToAction = "SHOP",
                Picture = Art(ArtNames.CraftSkin(i)),
                Background = new Color(0.05f, 0.05f, 0.12f, 1f),
                Accent = GamePalette.Gold,
                Rating = ContentRating.G,
            });
        }
    }
}
