namespace MedDrift.Platform;

/// <summary>
/// The ad network, shaped like a phone ad SDK: start it with a completion callback, install the
/// privacy tags every request carries, then load banners, interstitials and rewarded ads by ad-unit
/// identifier. Everything it reports arrives on the main thread, during a frame.
/// <para>
/// This one is a stand-in that runs inside the engine: it serves the creatives the game gives it,
/// draws its banners and full-screen ads as overlays of its own above the game, and takes its fill
/// rate, latency, failures and offline state from <see cref="Settings"/>.
/// </para>
/// </summary>
public static class AdNetwork
{
    private static AdNetworkSystem S => AdNetworkSystem.For(Engine.Current);

    public static AdNetworkSettings Settings => S.Settings;

    /// <summary>Makes the network report its events on the main thread (the only thread it ever reports on here).</summary>
    public static bool RaiseEventsOnMainThread
    {
        get => S.RaiseEventsOnMainThread;
        set => S.RaiseEventsOnMainThread = value;
    }

    /// <summary>Starts the network; the callback gets a status, or none when the start failed.</summary>
    public static void Initialize(Action<InitializationStatus?> completed) => S.Initialize(completed);

    /// <summary>Whether a start has completed successfully.</summary>
    public static bool IsInitialized => S.IsInitialized;

    /// <summary>How many starts were asked for.</summary>
    public static int InitializationCount => S.InitializationCount;

    public static RequestConfiguration RequestConfiguration => S.Configuration.Copy();

    public static void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        S.Configuration = configuration.Copy();
    }

    /// <summary>The ads this network serves; an empty list serves a plain sample ad.</summary>
    public static List<AdCreative> Creatives => S.Creatives;

    /// <summary>Every load received, oldest first.</summary>
    public static IReadOnlyList<AdRequestRecord> Requests => S.Requests;

    /// <summary>The interstitial or rewarded ad on screen, if any.</summary>
    public static FullScreenAd? ShowingFullScreenAd => S.Showing;

    public static bool IsShowingFullScreenAd => S.Showing != null;

    /// <summary>
    /// Pixels per point for banners: screen DPI / 160, as on a phone, but at least 1, so a banner on a
    /// desktop screen is never smaller than its size in pixels.
    /// </summary>
    public static float PointScale
    {
        get
        {
            float dpi = Engine.Current.Services.ScreenDpi;
            return dpi > 0f && float.IsFinite(dpi) ? Math.Max(1f, dpi / 160f) : 1f;
        }
    }

    /// <summary>Closes the full-screen ad on screen as the back key would: a rewarded ad closed early pays nothing.</summary>
    public static void CloseFullScreenAd() => S.CloseShowing();
}
