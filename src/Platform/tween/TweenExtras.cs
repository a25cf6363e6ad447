using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// The state only rotations, offsets, punches and shakes need. Kept apart so the plain tween that
/// most of the game runs stays small and quick to walk; it is made once per pooled tween and
/// stays with it.
/// </summary>
internal sealed class TweenExtras
{
    // Shortest rotations: the start and end orientations.
    internal Quaternion TurnFrom;
    internal Quaternion TurnTo;

    // Offsets: the share already added. Punches and shakes: the amount or strength and their shape.
    internal Vector4 Applied;
    internal Vector4 Amount;
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;

    // Shakes: the jolts at both ends of the current segment and the last jolt's angle.
    internal int JoltSegment;
    internal Vector4 JoltA;
    internal Vector4 JoltB;
    internal float JoltAngle;
}
