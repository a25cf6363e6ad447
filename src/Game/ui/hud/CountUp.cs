using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The shared step of the HUD's counting labels.</summary>
internal static class CountUp
{
    /// <summary>
    /// The whole number shown <paramref name="timer"/> seconds into a count from <paramref name="start"/>
    /// to <paramref name="target"/> over <paramref name="duration"/>: worked in single precision and
    /// cut toward zero, so the count never shows the target before its time is up.
    /// </summary>
    public static int Between(int start, int target, float timer, float duration)
    {
        float t = Math.Clamp(timer / duration, 0f, 1f);
        return (int)(start + (target - start) * t);
    }

    /// <summary>
    /// The routine of a counting label: each frame it passes the number to show, on scaled time, and
    /// ends on the target itself.
    /// </summary>
    public static IEnumerator<Wait> Run(int start, int target, float duration, Action<int> show)
    {
        float timer = 0f;
        while (timer < duration)
        {
            show(Between(start, target, timer, duration));
            yield return Wait.Frame;
            timer += Clock.Step;
        }
        show(target);
    }
}
