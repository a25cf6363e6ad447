using System.Numerics;

namespace MedDrift.Platform;

/// <summary>What the event system tells a receiver about one pointer (a finger, or the mouse as id -1).</summary>
public readonly struct PointerEvent
{
    public const int MouseId = -1;

    public readonly int PointerId;
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public readonly Vector2 Position;
    /// <summary>How far the pointer moved since the last frame, in screen pixels.</summary>
    public readonly Vector2 Delta;
    /// <summary>Where the pointer went down.</summary>
    public readonly Vector2 PressPosition;

    public PointerEvent(int pointerId, Vector2 position, Vector2 delta, Vector2 pressPosition)
    {
        PointerId = pointerId;
        Position = position;
        Delta = delta;
        PressPosition = pressPosition;
    }
}
