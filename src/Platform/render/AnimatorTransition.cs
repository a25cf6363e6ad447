namespace MedDrift.Platform;

/// <summary>
/// A move from one state (or from any state) to another, taken in the first frame where every
/// condition holds and, with an exit time, the clip has played that share of its length. Triggers
/// it tests are cleared when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<(int Parameter, bool Value)> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>Null: from any state other than <see cref="To"/>.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }

    /// <summary>Share of the clip (1 = its end) that must have played; null when the transition may cut in at once.</summary>
    public float? ExitTime { get; private set; }

    internal IReadOnlyList<(int Parameter, bool Value)> Conditions => _conditions;

    public AnimatorTransition WhenTrigger(string trigger)
    {
        _conditions.Add((_controller.IndexOf(trigger, AnimatorParameterKind.Trigger), true));
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        _conditions.Add((_controller.IndexOf(parameter, AnimatorParameterKind.Bool), value));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (normalizedTime < 0f || !float.IsFinite(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a share of the clip, zero or more.");
        ExitTime = normalizedTime;
        return this;
    }
}
