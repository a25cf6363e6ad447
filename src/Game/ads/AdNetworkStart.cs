using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Starts the ad network on a phone, and, should it fail to start, tries again once every retry
/// interval until it answers. Elsewhere there is no network to start, and the retries do nothing.
/// </summary>
internal sealed class AdNetworkStart
{
    private readonly AdController _ads;
    private bool _isInitializing;
    private bool _isInitialized;
    private float _retryTimer;

    public AdNetworkStart(AdController ads) => _ads = ads;

    public bool IsInitializing => _isInitializing;
    public bool IsInitialized => _isInitialized;

    public static bool IsPhone => App.Platform is PlatformKind.Android or PlatformKind.IPhone;

    /// <summary>The first start, when the controller is created.</summary>
    public void Begin()
    {
        if (IsPhone) Initialize();
    }

    public void RestartRetryTimer() => _retryTimer = _ads._retryInterval;

    /// <summary>Counts down to the next try while the network is neither started nor starting.</summary>
    public void Tick(float step)
    {
        if (_isInitialized || _isInitializing) return;
        _retryTimer -= step;
        if (_retryTimer > 0f) return;
        Retry();
        RestartRetryTimer();
    }

    public void Retry()
    {
        if (!IsPhone) return;
        _isInitialized = false;
        Initialize();
    }

    private void Initialize()
    {
        if (_isInitializing || _isInitialized) return;
        _isInitializing = true;
        AdNetwork.Initialize(status =>
        {
            _isInitializing = false;
            if (status != null) _isInitialized = true;
            else
            {
                Debug.LogError(AdController.InitializationFailedMessage);
                _isInitialized = false;
            }
        });
    }
}
