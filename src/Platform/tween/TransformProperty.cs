namespace MedDrift.Platform;

/// <summary>Which vector of a <see cref="Transform"/> a tween drives.</summary>
public enum TransformProperty
{
    /// <summary>The world position.</summary>
    Position,
    LocalPosition,
    LocalScale,
}
