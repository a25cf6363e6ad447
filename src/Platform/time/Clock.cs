namespace MedDrift.Platform;

/// <summary>The running engine's time, for game code. During a physics step <see cref="Step"/> is the fixed step.</summary>
public static class Clock
{
    private static GameClock C => Engine.Current.Clock;

    /// <summary>Seconds of scaled time since the last frame (0 while paused).</summary>
    public static float Step => C.InFixedStep ? GameClock.FixedStep : C.Step;

    /// <summary>Seconds of real time since the last frame, capped at 0.1 s.</summary>
    public static float RealStep => C.RealStep;

    public static float FixedStep => GameClock.FixedStep;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float Time => (float)C.Time;

    /// <summary>Real seconds since start.</summary>
    public static float RealTime => (float)C.RealTime;

    /// <summary>Real seconds since start, no frame's step capped (a long stall counts in full).</summary>
    public static float RealTimeSinceStartup => (float)C.RealTimeSinceStartup;

    /// <summary>Scaled seconds since the current scene loaded.</summary>
    public static float SceneTime => (float)C.SceneTime;

    public static long FrameCount => C.FrameCount;
}
