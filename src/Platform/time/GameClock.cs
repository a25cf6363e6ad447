namespace MedDrift.Platform;

/// <summary>
/// The engine's clock: hosts feed it the measured (or fixed) real step once per frame; everything else
/// reads scaled and real time from it. The real step is capped so a stall never becomes one huge jump.
/// </summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;
    public const float MaxRealStep = 0.1f;

    private float _timeScale = 1f;

    public float Step { get; private set; }
    public float RealStep { get; private set; }
    public double Time { get; private set; }
    public double RealTime { get; private set; }

    /// <summary>Real time since start with no step capped: what a frame-rate read-out measures against.</summary>
    public double RealTimeSinceStartup { get; private set; }
    public double SceneTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        RealStep = MathF.Min(realDelta, MaxRealStep);
        Step = RealStep * _timeScale;
        Time += Step;
        RealTime += RealStep;
        if (float.IsFinite(realDelta)) RealTimeSinceStartup += realDelta;
        SceneTime += Step;
        FrameCount++;
    }

    internal void SceneLoaded() => SceneTime = 0;
}
