namespace MedDrift.Platform;

/// <summary>
/// A banner of a standard size pinned to a position of the window. Loading fills it with a creative;
/// it is drawn only while shown and loaded.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetworkSystem _system;
    private AdBannerOverlay? _overlay;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _system = AdNetworkSystem.For(Engine.Current);
        AdUnitId = adUnitId ?? string.Empty;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<long>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;

    public AdCreative? Creative { get; private set; }

    public bool IsLoaded => Creative != null;

    /// <summary>Shown by the game (it draws once it is loaded too).</summary>
    public bool IsShown { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>Drawn in the window now.</summary>
    public bool IsVisible => IsShown && IsLoaded && !IsDestroyed;

    public void Load(AdRequest request)
    {
        if (IsDestroyed) return;
        _system.Load(AdFormat.Banner, AdUnitId, (creative, error) =>
        {
            if (IsDestroyed) return;
            if (creative == null)
            {
                LoadFailed?.Invoke(error!);
                return;
            }
            Creative = creative;
            Refresh();
            Loaded?.Invoke();
            if (!IsVisible) return;
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(0);
        });
    }

    public void Show()
    {
        IsShown = true;
        Refresh();
    }

    public void Hide()
    {
        IsShown = false;
        Refresh();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        Refresh();
    }

    /// <summary>A tap on the banner: a phone would open the advertiser's page over the game and come back.</summary>
    internal void RaiseClicked()
    {
        Clicked?.Invoke();
        FullScreenOpened?.Invoke();
        FullScreenClosed?.Invoke();
    }

    private void Refresh()
    {
        if (IsVisible) (_overlay ??= _system.CreateBannerOverlay(this)).Show(Creative!);
        else _overlay?.Hide();
    }

}
