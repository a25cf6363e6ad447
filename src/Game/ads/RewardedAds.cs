using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The rewarded video that pays coins: shown on the player's request when one is loaded, and a
/// fresh one asked for as soon as one closes or fails to show.
/// </summary>
internal sealed class RewardedAds
{
    private readonly AdController _ads;
    private RewardedAd? _ad;

    public RewardedAds(AdController ads) => _ads = ads;

    public RewardedAd? Ad => _ad;

    public bool IsLoaded => _ad != null && _ad.CanShow();

    public void Request()
    {
        RewardedAd.Load(_ads._androidAdNetworkRewardBasedVideoId, AdRequests.Create(), (ad, error) =>
        {
            if (!AdRequests.Arrived(ad, error, "Rewarded")) return;
            _ad = ad;
            ad.FullScreenClosed += () =>
            {
                if (UIController.Instance?.ActiveUI != UIController.UIType.GameOver) AudioController.Instance?.SetAudioToNormalValue();
                Request();
            };
            ad.FullScreenFailed += _ => Request();
        });
    }

    public void Display()
    {
        if (!_ads._adNetworkRewardBasedVideoAd)
        {
            Debug.LogError(AdController.RewardedDisabledMessage);
            return;
        }
        var ui = UIController.Instance;
        if (!AdRequests.Online)
        {
            ui?.UIInfo?.FailedInternetConnection();
            return;
        }
        if (!IsLoaded)
        {
            ui?.UIInfo?.FailedToLoadRewardBasedVideoAd();
            return;
        }
        AudioController.Instance?.StopAudio();
        _ad!.Show(_ => _ads.StartRoutine(RewardTimer()));
    }

    /// <summary>Asks again when the one held has been watched already.</summary>
    public void RequestAgainIfSpent()
    {
        if (_ads._adNetworkRewardBasedVideoAd && _ad != null && !_ad.CanShow()) Request();
    }

    private IEnumerator<Wait> RewardTimer()
    {
        yield return Wait.Seconds(0.5f);
        GameController.Instance?.AddCoin(_ads._adNetworkRewardBasedVideoRewardAmount, 0.25f);
    }
}
