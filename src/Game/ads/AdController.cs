using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the ads. Only the reward amount the game controller's authoring step writes, and
// the calls the screens make, which show nothing yet.
public sealed class AdController : Component
{
    public static AdController? Instance { get; private set; }

    internal int _adNetworkRewardBasedVideoRewardAmount = 20;

    public int AdNetworkRewardBasedVideoRewardAmount => _adNetworkRewardBasedVideoRewardAmount;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void SetAdNetworkRewardBasedVideoRewardAmount(int amount) => _adNetworkRewardBasedVideoRewardAmount = amount;

    /// <summary>True while the house-ad banner is on screen.</summary>
    public bool CustomAdDisplaying => false;

    public void DisplayBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void DisplayInterstitial()
    {
    }

    public void CheckInternetConnectionAndRequest()
    {
    }

    public void DisplayRewardBasedVideo()
    {
    }
}
