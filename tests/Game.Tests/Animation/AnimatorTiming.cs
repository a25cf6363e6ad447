using System.Reflection;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Animation;

/// <summary>
/// Timings that a frame of 1/64 s divides exactly: a start delay of 16 frames, tweens of 32 and a
/// pause of 48, so that every cycle boundary lands on a frame and the tween maths can be checked
/// exactly. Frames are counted from the start call; the routine builds a cycle in the frame its wait
/// runs out, and that frame's tween update already moves it by one step.
/// </summary>
internal static class AnimatorTiming
{
    public const float Step = 1f / 64f;
    public const float Delay = 0.25f;
    public const float Duration = 0.5f;
    public const float Pause = 0.75f;

    public const int DelayFrames = 16;
    public const int DurationFrames = 32;

    public static HeadlessHost Host() => new() { FrameStep = Step };

    /// <summary>Sets an animator's common settings by name, as the scene builders do for each type.</summary>
    public static void Configure(Component animator, bool repeat = true, bool onPause = false, Ease ease = Ease.Linear)
    {
        Set(animator, "_ease", ease);
        Set(animator, "_startDelay", Delay);
        Set(animator, "_duration", Duration);
        Set(animator, "_nextAnimationDelay", Pause);
        Set(animator, "_repeat", repeat);
        Set(animator, "_animateOnPause", onPause);
    }

    public static void Set(object target, string field, object value)
    {
        var info = target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no field {field}.");
        info.SetValue(target, value);
    }

    /// <summary>
    /// Where a there-and-back cycle stands <paramref name="frame"/> frames after the start, as a share of
    /// the way from the source (0) to the animation value (1), with cycles <paramref name="cycleFrames"/> apart.
    /// </summary>
    public static float ThereAndBack(int frame, int cycleFrames)
    {
        if (frame < DelayFrames) return 0f;
        int intoCycle = (frame - DelayFrames) % cycleFrames;
        float t = (intoCycle + 1) * Step;
        if (t <= Duration) return t / Duration;
        if (t <= 2f * Duration) return 1f - (t - Duration) / Duration;
        return 0f;
    }
}
