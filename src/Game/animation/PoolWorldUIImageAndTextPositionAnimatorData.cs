using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// One move of a pooled world popup: a distance to move by, with a random offset per axis, in a time
/// window of the popup's timeline. Moves whose windows overlap add up.
/// </summary>
public sealed class PoolWorldUIImageAndTextPositionAnimatorData
{
    public enum BufferType
    {
        /// <summary>A uniform draw between the two values, both included.</summary>
        BetweenBothValues = 0,

        /// <summary>One value or the other, each half the time.</summary>
        EitherValue = 1,
    }

    /// <summary>A copy of the popup's total duration, written by its validation and used only there.</summary>
    public float TotalDuration;

    /// <summary>How far to move, in world units.</summary>
    public Vector3 TargetPosition;

    /// <summary>Authored, but the random offsets apply whatever it says.</summary>
    public bool _randomBufferEnabled;

    public BufferType RandomBufferType = BufferType.BetweenBothValues;

    public Vector2 RandomXBufferPosition;
    public Vector2 RandomYBufferPosition;
    public Vector2 RandomZBufferPosition;

    public Ease TargetPositionEase = Ease.Linear;

    /// <summary>(start, end) in seconds from the start of the timeline.</summary>
    public Vector2 TargetPositionDuration;

    /// <summary>One axis's offset: one draw of the global generator.</summary>
    internal float Offset(Vector2 buffer) => RandomBufferType == BufferType.EitherValue
        ? (Rng.Value <= 0.5f ? buffer.X : buffer.Y)
        : Rng.Range(buffer.X, buffer.Y);
}
