namespace MedDrift.Platform;

/// <summary>How a rotation tween travels from its start to its end.</summary>
public enum RotationPath
{
    /// <summary>The short way round: never more than half a turn about any axis.</summary>
    Shortest,

    /// <summary>
    /// The whole difference of the Euler angles, full turns included: from 30 degrees to -360 it
    /// turns 390 degrees.
    /// </summary>
    WholeWay,
}
