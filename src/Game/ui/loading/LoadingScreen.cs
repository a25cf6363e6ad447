using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The publisher's screen shown from the first frame while the game's art and sounds are made on
/// background threads. It starts loading the game scene at once but holds it back until the assets
/// are ready and the wordmark has been up for its minimum time, then lets the bar fill and switches.
/// </summary>
public sealed class LoadingScreen : Component
{
    /// <summary>How long a phone shows the publisher's wordmark at the least.</summary>
    public const float PhoneMinimumSeconds = 4.1f;

    /// <summary>How long the desktop shows it at the least: a moment, so the window never flashes.</summary>
    public const float DesktopMinimumSeconds = 1.2f;

    // A long hitch (the first frame, a busy machine) counts as at most this much of the minimum,
    // so the wordmark really is seen for that long.
    private const float LongestStep = 0.1f;
    // How quickly the bar closes on its target, per second: slow enough to glide.
    private const float FillRate = 8f;
    private const float PrepareAnywayAfter = 0.25f;

    // Authored by the scene builder.
    internal Image? _fill;
    internal string _nextScene = GameScenes.Game;
    internal float _minimumSeconds = DesktopMinimumSeconds;

    private SceneLoadOperation? _loading;
    private float _shownSeconds;
    private float _shownFill;
    private long _drawnBefore;
    private bool _preparing;

    /// <summary>Seconds the screen has been up, each frame counted as at most a tenth of a second.</summary>
    public float ShownSeconds => _shownSeconds;

    /// <summary>The fraction of the bar drawn now (0..1).</summary>
    public float ShownFill => _shownFill;

    /// <summary>The game scene's load; null until the first frame.</summary>
    public SceneLoadOperation? Operation => _loading;

    protected override void OnCreated()
    {
        // The game would ask for the same on its first frame; a loading screen has no reason to spin faster.
        App.TargetFrameRate = 60;
    }

    protected override void OnFrame()
    {
        if (_loading == null)
        {
            _loading = Engine.Current.Scenes.LoadInBackground(_nextScene);
            _drawnBefore = Engine.Current.FramesDrawn;
            _loading.AllowActivation = false;
        }
        else
        {
            _shownSeconds += MathF.Min(Clock.RealStep, LongestStep);
            // Started once the screen's first picture is out: making the assets keeps every core
            // busy and would hold that picture back. A host that never draws gets them a moment later.
            if (!_preparing && (Engine.Current.FramesDrawn > _drawnBefore || _shownSeconds > PrepareAnywayAfter))
            {
                _preparing = true;
                _ = GameAssets.Prepare();
            }
        }

        bool ready = GameAssets.IsReady;
        float timeShare = MathF.Min(1f, _shownSeconds / _minimumSeconds);
        // The load holds at 0.9 until it may switch; the bar follows the slower of it and the clock.
        float target = ready && timeShare >= 1f ? 1f : MathF.Min(_loading.Progress, 0.9f * timeShare);
        _shownFill += (target - _shownFill) * (1f - MathF.Exp(-FillRate * MathF.Min(Clock.RealStep, LongestStep)));
        if (_fill != null) _fill.FillAmount = _shownFill;

        // Switch once the bar has visibly arrived.
        if (target >= 1f && _shownFill >= 0.97f) _loading.AllowActivation = true;
    }
}
