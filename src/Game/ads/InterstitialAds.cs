using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The interstitial shown at game over: at most one per while of game time, and a fresh one asked
/// for as soon as one closes or fails to show.
/// </summary>
internal sealed class InterstitialAds
{
    private readonly AdController _ads;
    private InterstitialAd? _ad;

    public InterstitialAds(AdController ads) => _ads = ads;

    public InterstitialAd? Ad => _ad;

    public void Request()
    {
        InterstitialAd.Load(_ads._androidAdNetworkInterstitialId, AdRequests.Create(), (ad, error) =>
        {
            if (!AdRequests.Arrived(ad, error, "Interstitial")) return;
            _ad = ad;
            ad.FullScreenClosed += () =>
            {
                Request();
                AudioController.Instance?.SetAudioToNormalValue();
            };
            ad.FullScreenFailed += _ => Request();
        });
    }

    public void Display()
    {
        if (!_ads._adNetworkInterstitialAd)
        {
            Debug.LogError(AdController.InterstitialDisabledMessage);
            return;
        }
        if (!_ads._interstitialReady) return;
        _ads.StartRoutine(NextInterstitialTimer());
        if (_ad != null && AdRequests.Online && _ad.CanShow())
        {
            AudioController.Instance?.StopAudio();
            _ad.Show();
        }
    }

    public void Hide()
    {
        if (!_ads._adNetworkInterstitialAd) Debug.LogError(AdController.InterstitialDisabledMessage);
    }

    /// <summary>Asks again when the one held has been shown already.</summary>
    public void RequestAgainIfSpent()
    {
        if (_ads._adNetworkInterstitialAd && _ad != null && !_ad.CanShow()) Request();
    }

    /// <summary>Closes the gate for the next interstitial for a while of game time (paused time does not count).</summary>
    private IEnumerator<Wait> NextInterstitialTimer()
    {
        _ads._interstitialReady = false;
        yield return Wait.Seconds(_ads._secondsUntilNextInterstitial);
        _ads._interstitialReady = true;
    }
}
