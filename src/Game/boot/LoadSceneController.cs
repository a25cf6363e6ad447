using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Opens the game: the publisher's logo fades in while the "Game" scene loads in the background,
/// held back until the logo has been up for <see cref="MinimumSeconds"/> of game time (longer when
/// the load takes longer). Once the game scene is active the loader removes itself.
/// The game's art and sounds are made on background threads, started once the loading screen's
/// first picture is out, so that picture never waits for them; the load counts as complete only
/// when they are ready.
/// </summary>
public sealed class LoadSceneController : Component
{
    /// <summary>The shortest time the logo is shown, in seconds of game time.</summary>
    public const float MinimumSeconds = 4.1f;

    /// <summary>How long the logo takes to fade in.</summary>
    public const float FadeSeconds = 1.1f;

    /// <summary>The progress at which a background load is complete but held back from activation.</summary>
    public const float HeldBackProgress = 0.9f;

    // A host that never draws (the tests) gets the assets started a moment after the first frame.
    private const float PrepareAnywayAfter = 0.25f;

    // How quickly the progress bar closes on what it shows, per second: slow enough to glide.
    private const float FillRate = 8f;

    public static LoadSceneController? Instance { get; internal set; }

    // Authored by the scene builder.
    internal UIGraphic? _quorvelLogoImage;
    internal Image? _progressBarImage;
    internal string _sceneName = GameScenes.Game;

    /// <summary>Whether what the scene needs is made; null waits for the game's assets (tests put in their own).</summary>
    internal Func<bool>? _sceneContentReady;

    private SceneLoadOperation? _async;
    private bool _timerDone;
    private float _shownSeconds;
    private long _drawnBefore;
    private bool _preparing;
    private bool _contentReady;

    /// <summary>The running background load of the game scene; null until the first frame.</summary>
    public SceneLoadOperation? Operation => _async;

    /// <summary>Whether the minimum display time has passed and the scene may switch once loaded.</summary>
    public bool TimerDone => _timerDone;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
        // The game asks for the same on its first frame; a loading screen has no reason to spin faster.
        App.TargetFrameRate = 60;
        if (_quorvelLogoImage != null) Engine.Current.Tweens.Alpha(_quorvelLogoImage, 0f, 0f);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        // A second loader has already destroyed itself; it starts nothing.
        if (Instance != this) return;
        StartRoutine(SetUp());
        StartRoutine(Timer());
    }

    private IEnumerator<Wait> SetUp()
    {
        var engine = Engine.Current;
        if (_quorvelLogoImage != null) engine.Tweens.Alpha(_quorvelLogoImage, 1f, FadeSeconds);
        _async = engine.Scenes.LoadInBackground(_sceneName);
        _async.AllowActivation = false;
        _drawnBefore = engine.FramesDrawn;
        while (true)
        {
            if (_async.IsDone)
            {
                SceneObject.Destroy(SceneObject);
                yield break;
            }
            _shownSeconds += Clock.Step;
            bool contentReady = SceneContentReady(engine);
            if (_async.Progress >= HeldBackProgress && contentReady && _timerDone)
            {
                _timerDone = false;
                _async.AllowActivation = true;
            }
            ShowProgress(contentReady);
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> Timer()
    {
        yield return Wait.Seconds(MinimumSeconds);
        _timerDone = true;
    }

    /// <summary>The answer a recording keeps for the frame the game's art and sounds were found ready.</summary>
    internal const string ContentReadyAnswer = "game-assets-ready";

    private bool SceneContentReady(Engine engine)
    {
        if (_contentReady) return true;
        // The art and sounds are made on other threads and are ready when those say, not when the
        // input does: the frame they are found ready on is recorded, and a playback (whose host made
        // them before its first frame) goes on at that same frame. A replay recorded before answers
        // were had them made before its first frame too.
        switch (App.Answers.Source)
        {
            case OutsideAnswerSource.Recording:
                return _contentReady = App.Answers.TryTake(ContentReadyAnswer, out _);
            case OutsideAnswerSource.None:
                return _contentReady = GameAssets.IsReady;
        }
        if (!(_sceneContentReady?.Invoke() ?? AssetsReady(engine))) return false;
        App.Answers.Record(ContentReadyAnswer, ReadOnlySpan<byte>.Empty);
        return _contentReady = true;
    }

    private bool AssetsReady(Engine engine)
    {
        // Making the assets keeps every core busy and would hold the first picture back.
        if (!_preparing && (engine.FramesDrawn > _drawnBefore || _shownSeconds > PrepareAnywayAfter))
        {
            _preparing = true;
            _ = GameAssets.Prepare();
        }
        return GameAssets.IsReady;
    }

    /// <summary>The bar follows the slower of the load and the clock, and fills up once the switch is allowed.</summary>
    private void ShowProgress(bool contentReady)
    {
        if (_progressBarImage == null || _async == null) return;
        float load = _async.Progress / HeldBackProgress;
        // The scene is built at once; what takes the time is its art and sounds.
        if (!contentReady) load = MathF.Min(load, 0.6f);
        float time = _shownSeconds / MinimumSeconds;
        float shown = _progressBarImage.FillAmount;
        if (_async.AllowActivation)
        {
            // The game's first frame follows: the last picture of the loader shows the bar full.
            _progressBarImage.FillAmount = 1f;
            return;
        }
        float target = HeldBackProgress * MathF.Min(1f, MathF.Min(load, time));
        float next = shown + (target - shown) * (1f - MathF.Exp(-FillRate * Clock.Step));
        _progressBarImage.FillAmount = MathF.Max(shown, next);
    }
}
