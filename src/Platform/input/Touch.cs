using System.Numerics;

namespace MedDrift.Platform;

/// <summary>One finger this frame: screen pixels, origin bottom-left, y up.</summary>
public readonly struct Touch
{
    public readonly int FingerId;
    public readonly Vector2 Position;
    public readonly Vector2 DeltaPosition;
    public readonly TouchPhase Phase;

    public Touch(int fingerId, Vector2 position, Vector2 delta, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = delta;
        Phase = phase;
    }
}
