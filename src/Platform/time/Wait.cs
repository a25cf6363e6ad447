/*
 * An immutable value made through the static factories or as default; the scheduler reads Kind to
 * choose which other field applies.
 */
namespace MedDrift.Platform;

/// <summary>What a timed routine yields: how long to wait before it goes on.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;
    public readonly Func<bool>? Condition;
    public readonly RoutineHandle Other;

    private Wait(WaitKind kind, float duration, Func<bool>? condition, RoutineHandle other)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
        Other = other;
    }

    /// <summary>
    /// Relies on WaitKind.Frame being the enum's zero value; reordering that enum would change what
    /// default means.
    /// </summary>
    public static Wait Frame => default;

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, default);

    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, default);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition, default);

    /// <summary>
    /// A default or finished handle is not running, so the wait ends at the next check.
    /// </summary>
    public static Wait For(RoutineHandle routine) => new(WaitKind.Routine, 0f, null, routine);
}
