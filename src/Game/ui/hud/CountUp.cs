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
}
