namespace MedDrift.Platform;

/// <summary>The property a tween reads and writes, which also says how its target is typed.</summary>
internal enum TweenKind : byte
{
    // Setter tweens: the caller gives the start value and a delegate.
    Float,
    Vector2,
    Vector3,
    ColorValue,

    // Target tweens: the start value is read from the target when the tween begins.
    Color,
    Alpha,
    Fill,
    AnchoredPosition,
    SizeDelta,
    Position,
    LocalPosition,
    LocalScale,

    // Rotation tweens keep their values as quaternions or Euler angles, by their path.
    Rotation,
    LocalRotation,
}
