using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>One waypoint of a <see cref="TransformWorldPositionAnimator"/> walk.</summary>
public sealed class TransformWorldPositionAnimatorData
{
    /// <summary>The waypoint: its local position (relative to its own parent) is the target, read as world coordinates.</summary>
    public Transform? Position;

    /// <summary>Pause before the move to this waypoint, in seconds.</summary>
    public float DelayUntilStart;

    public float Duration = 1f;

    public Ease EaseType = Ease.Linear;
}
