namespace MedDrift.Platform;

/// <summary>
/// How the stand-in network behaves, so every path of the game's ad code can be driven: how many
/// loads are filled, how long loads and the start take, whether the start fails, and whether the
/// network is offline (the device's own reachability counts too). Times are seconds of real time.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Share of loads that are filled, 0..1.</summary>
    public float FillRate { get; set; } = 1f;

    public float LoadLatency { get; set; } = 0.5f;

    public float InitializationLatency { get; set; } = 0.25f;

    public bool InitializationFails { get; set; }

    /// <summary>Every load fails with a network error, as without a connection.</summary>
    public bool Offline { get; set; }

    /// <summary>How long a rewarded ad plays before it pays and can be closed.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Seeds the fill draws, which never touch the game's own random generator.</summary>
    public int Seed { get; set; } = 1;
}
