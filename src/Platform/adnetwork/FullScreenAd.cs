namespace MedDrift.Platform;

/// <summary>An interstitial or rewarded ad: loaded once, shown once over the whole window, then spent.</summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(AdNetworkSystem system, string adUnitId, AdCreative creative)
    {
        System = system;
        AdUnitId = adUnitId;
        Creative = creative;
    }

    internal AdNetworkSystem System { get; }

    public string AdUnitId { get; }

    public AdCreative Creative { get; }

    public event Action<long>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<AdError>? FullScreenFailed;

    /// <summary>Set once shown: an ad plays once.</summary>
    public bool Shown { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>Seconds this ad has been on screen.</summary>
    public float SecondsShown { get; internal set; }

    /// <summary>True while it may be shown: loaded, not shown yet, not destroyed.</summary>
    public bool CanShow() => !Shown && !Destroyed;

    public void Destroy() => Destroyed = true;

    private protected void ShowAd()
    {
        if (!CanShow())
        {
            System.Post(0f, () => FullScreenFailed?.Invoke(new AdError(AdNetworkSystem.ErrorAlreadyUsed, "The ad was already shown or destroyed.")));
            return;
        }
        if (System.Showing != null)
        {
            System.Post(0f, () => FullScreenFailed?.Invoke(new AdError(AdNetworkSystem.ErrorBusy, "Another full-screen ad is on screen.")));
            return;
        }
        Shown = true;
        System.Open(this);
    }

    internal void RaiseOpened()
    {
        FullScreenOpened?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(0);
    }

    internal void RaiseClicked() => Clicked?.Invoke();

    internal void RaiseClosed() => FullScreenClosed?.Invoke();

    /// <summary>The close button may be used (a rewarded ad only once it played to its end).</summary>
    internal virtual bool Closable => true;

    /// <summary>Words under the headline while it is on screen (a rewarded ad's countdown).</summary>
    internal virtual string Status => string.Empty;

    /// <summary>Called once per frame while on screen.</summary>
    internal virtual void Tick()
    {
    }
}
