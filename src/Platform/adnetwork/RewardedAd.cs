using System.Globalization;

namespace MedDrift.Platform;

/// <summary>
/// A full-screen ad that pays when watched to the end: it plays for <see cref="AdNetworkSettings.RewardedSeconds"/>,
/// counting down, then grants its reward and can be closed. Closed before that (the back key), it pays nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    private readonly float _length;
    private Action<AdReward>? _earned;
    private int _shownSecond = -1;
    private string _status = string.Empty;

    private RewardedAd(AdNetworkSystem system, string adUnitId, AdCreative creative, float length) : base(system, adUnitId, creative) => _length = length;

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        var system = AdNetworkSystem.For(Engine.Current);
        system.Load(AdFormat.Rewarded, adUnitId ?? string.Empty, (creative, error) =>
            loaded(creative != null ? new RewardedAd(system, adUnitId ?? string.Empty, creative, Math.Max(0f, system.Settings.RewardedSeconds)) : null, error));
    }

    /// <summary>Set once the ad played to its end and paid.</summary>
    public bool RewardEarned { get; private set; }

    public AdReward Reward { get; } = new("coins", 1);

    public void Show(Action<AdReward> userEarnedReward)
    {
        _earned = userEarnedReward;
        ShowAd();
    }

    internal override bool Closable => RewardEarned;

    internal override string Status => _status;

    internal override void Tick()
    {
        if (!RewardEarned && SecondsShown >= _length)
        {
            RewardEarned = true;
            _status = "Reward earned";
            _earned?.Invoke(Reward);
            return;
        }
        if (RewardEarned) return;
        int left = (int)MathF.Ceiling(_length - SecondsShown);
        if (left == _shownSecond) return;
        _shownSecond = left;
        _status = "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
