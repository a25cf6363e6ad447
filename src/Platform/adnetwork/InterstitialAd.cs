namespace MedDrift.Platform;

/// <summary>A full-screen ad shown between two moments of play; it can be closed at once.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdNetworkSystem system, string adUnitId, AdCreative creative) : base(system, adUnitId, creative)
    {
    }

    /// <summary>Loads one; the callback gets the ad, or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        var system = AdNetworkSystem.For(Engine.Current);
        system.Load(AdFormat.Interstitial, adUnitId ?? string.Empty, (creative, error) =>
            loaded(creative != null ? new InterstitialAd(system, adUnitId ?? string.Empty, creative) : null, error));
    }

    public void Show() => ShowAd();
}
