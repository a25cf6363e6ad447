/*
 * Keeps the ad network's state for one engine and decides the outcome of starts and loads. Answers
 * are queued by Post, and AdNetworkDriver calls Update each frame to run those whose time is up
 * and to advance the ad on screen. Open and CloseShowing own Showing, which holds at most one
 * full-screen ad. The driver object is also the parent of the overlays, so EnsureDriver has to run
 * before _root is used.
 */
using System.Runtime.CompilerServices;

namespace MedDrift.Platform;

/// <summary>
/// The stand-in network of one running engine. Loads and the start wait out their latency in real
/// time, stepped by a driver component kept across scene loads, and report back inside that
/// component's frame call, so every callback runs on the main thread with the game.
/// </summary>
internal sealed class AdNetworkSystem
{
    internal const int ErrorNoFill = 3;
    internal const int ErrorNetwork = 2;
    internal const int ErrorAlreadyUsed = 1;
    internal const int ErrorBusy = 4;

    /// <summary>
    /// Weak keys let an engine be collected together with its system, even though the system refers
    /// back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, AdNetworkSystem> Systems = new();

    private readonly Engine _engine;
    /// <summary>
    /// Seconds left and the action to run, in the order posted.
    /// </summary>
    private readonly List<(float left, Action run)> _pending = new();
    private readonly List<(float left, Action run)> _due = new();
    private readonly List<AdRequestRecord> _requests = new();
    private Random _fill;
    /// <summary>
    /// The seed _fill was built from; Draw compares it with the setting to notice a change.
    /// </summary>
    private int _fillSeed;
    private AdFullScreenOverlay? _fullScreen;
    private SceneObject? _root;
    private bool _initializing;

    private AdNetworkSystem(Engine engine)
    {
        _engine = engine;
        // Settings is already set here, since property initialisers run before the constructor
        // body.
        _fillSeed = Settings.Seed;
        _fill = new Random(_fillSeed);
    }

    public static AdNetworkSystem For(Engine engine) => Systems.GetValue(engine, static e => new AdNetworkSystem(e));

    public AdNetworkSettings Settings { get; } = new();
    public bool RaiseEventsOnMainThread { get; set; }
    public bool IsInitialized { get; private set; }
    public int InitializationCount { get; private set; }
    public RequestConfiguration Configuration { get; set; } = new();
    public List<AdCreative> Creatives { get; } = new();
    public IReadOnlyList<AdRequestRecord> Requests => _requests;
    public FullScreenAd? Showing { get; private set; }

    private bool Offline => Settings.Offline || _engine.Services.InternetReachability == NetworkReachability.NotReachable;

    // ---- the start ------------------------------------------------------------------------------

    public void Initialize(Action<InitializationStatus?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        InitializationCount++;
        if (IsInitialized)
        {
            // Already started: the answer still goes through the queue, so the callback never runs
            // inside this call.
            Post(0f, () => completed(new InitializationStatus(0)));
            return;
        }
        _initializing = true;
        float latency = Math.Max(0f, Settings.InitializationLatency);
        Post(latency, () =>
        {
            _initializing = false;
            // Read when the wait ends, so going offline during the latency fails the start. A
            // failed start leaves IsInitialized false, and a later call tries again.
            bool fails = Settings.InitializationFails || Offline;
            IsInitialized = !fails;
            completed(fails ? null : new InitializationStatus(latency));
        });
    }

    public bool IsInitializing => _initializing;

    // ---- loads ----------------------------------------------------------------------------------

    /// <summary>Records the request with the tags installed now and answers it after the load latency.</summary>
    public void Load(AdFormat format, string adUnitId, Action<AdCreative?, AdError?> answer)
    {
        // Unlike the start, a load is decided now and only its answer waits. Exactly one of
        // creative and error is set when the answer runs.
        var tags = Configuration;
        AdError? error = null;
        AdCreative? creative = null;
        if (Offline) error = new AdError(ErrorNetwork, "Network error: the device is offline.");
        else if (!Draw(Settings.FillRate) || (creative = Pick(tags)) == null) error = new AdError(ErrorNoFill, "No fill.");
        _requests.Add(new AdRequestRecord(format, adUnitId, tags.ChildDirected, tags.UnderAgeOfConsent, tags.MaxContentRating, creative));
        Post(Math.Max(0f, Settings.LoadLatency), () => answer(creative, error));
    }

    private bool Draw(float chance)
    {
        // A new seed restarts the sequence at the next online load. Rates of 1 or more and 0 or
        // less are settled without drawing a number, so they leave the sequence where it was.
        if (Settings.Seed != _fillSeed)
        {
            _fillSeed = Settings.Seed;
            _fill = new Random(_fillSeed);
        }
        if (chance >= 1f) return true;
        if (chance <= 0f) return false;
        return _fill.NextDouble() < chance;
    }

    /// <summary>A creative the tags allow: rated G for child-directed requests, at most the maximum rating otherwise.</summary>
    private AdCreative? Pick(RequestConfiguration tags)
    {
        // Unspecified is 0, below G, and as a limit would shut out every rated creative, so it is
        // raised to MA. The child-directed tag then overrides any maximum.
        var limit = tags.MaxContentRating == ContentRating.Unspecified ? ContentRating.MA : tags.MaxContentRating;
        if (tags.ChildDirected == ChildDirectedTag.True) limit = ContentRating.G;
        if (Creatives.Count == 0) return SampleCreative;
        int allowed = 0;
        for (int i = 0; i < Creatives.Count; i++)
            if (Creatives[i].Rating <= limit) allowed++;
        if (allowed == 0) return null;
        // Picks evenly among the allowed creatives by counting down past them. With ratings G, T,
        // PG and limit PG, two are allowed; a pick of 1 passes G, skips T and returns PG.
        int pick = _fill.Next(allowed);
        for (int i = 0; i < Creatives.Count; i++)
        {
            if (Creatives[i].Rating > limit) continue;
            if (pick-- == 0) return Creatives[i];
        }
        return null;
    }

    private static readonly AdCreative SampleCreative = new()
    {
        Headline = "Sample ad",
        Body = "Ads appear here.",
        CallToAction = "OK",
        Rating = ContentRating.G,
    };

    // ---- timing ---------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="run"/> in the frame after <paramref name="seconds"/> of real time.</summary>
    internal void Post(float seconds, Action run)
    {
        // Even zero seconds waits for an Update. An action posted by a running callback joins the
        // queue after the scan and runs in a later frame at the earliest.
        EnsureDriver();
        _pending.Add((seconds, run));
    }

    /// <summary>The driver's frame call: answers what is due and plays the ad on screen.</summary>
    internal void Update(float realStep)
    {
        if (_pending.Count > 0)
        {
            _due.Clear();
            // Walks backwards so RemoveAt does not shift entries still to be visited. That leaves
            // _due newest first: of A, B, C with A and C due, it holds C, A, and the second loop
            // runs A, then C.
            for (int i = _pending.Count - 1; i >= 0; i--)
            {
                var (left, run) = _pending[i];
                left -= realStep;
                if (left <= 0f)
                {
                    _due.Add((left, run));
                    _pending.RemoveAt(i);
                }
                else _pending[i] = (left, run);
            }
            // Oldest first, as they were posted.
            for (int i = _due.Count - 1; i >= 0; i--)
            {
                // Caught one by one, so a throwing game callback does not stop the others or the
                // ad on screen.
                try
                {
                    _due[i].run();
                }
                catch (Exception e)
                {
                    App.ReportException(e);
                }
            }
            _due.Clear();
        }
        // Read after the callbacks, so an ad one of them opened is stepped in this same frame.
        if (Showing is { } ad)
        {
            ad.SecondsShown += realStep;
            ad.Tick();
            _fullScreen?.Refresh(ad);
        }
    }

    /// <summary>After every other frame call: the back key closes the full-screen ad, as a phone's would.</summary>
    internal void AfterUpdate()
    {
        if (Showing != null && _engine.Input.GetKeyDown(Key.Escape)) CloseShowing();
    }

    // ---- showing --------------------------------------------------------------------------------

    internal void Open(FullScreenAd ad)
    {
        // Showing is set and the overlay is up before RaiseOpened, so handlers see the ad as
        // showing. EnsureDriver precedes the overlay because it may replace the root and drop the
        // old overlay; Tick precedes Show so the first status is current.
        Showing = ad;
        EnsureDriver();
        _fullScreen ??= new AdFullScreenOverlay(this, _root!.Transform);
        ad.Tick();
        _fullScreen.Show(ad);
        ad.RaiseOpened();
    }

    public void CloseShowing()
    {
        var ad = Showing;
        if (ad == null) return;
        // Cleared before RaiseClosed, so a handler can show another ad without the busy error, and
        // a repeated close does nothing.
        Showing = null;
        _fullScreen?.Hide();
        ad.RaiseClosed();
    }

    internal AdBannerOverlay CreateBannerOverlay(BannerView banner)
    {
        EnsureDriver();
        return new AdBannerOverlay(banner, _root!.Transform);
    }

    private void EnsureDriver()
    {
        // The root can be destroyed from outside. A new one is then built, and the full-screen
        // overlay, a child of the old root, is forgotten so that Open makes it again.
        if (_root != null && !_root.IsDestroyed) return;
        _root = new SceneObject("Ad Network");
        _root.KeepAcrossSceneLoads();
        _root.AddComponent<AdNetworkDriver>().System = this;
        _fullScreen = null;
    }
}
