namespace MedDrift.Platform;

/// <summary>How a tween turns its eased progress into a value.</summary>
internal enum TweenMotion : byte
{
    /// <summary>From the start value to the end value.</summary>
    To,

    /// <summary>Adds its eased share of an offset each update, so overlapping offsets sum.</summary>
    Blend,

    /// <summary>Springs about the start and comes to rest on it.</summary>
    Punch,

    /// <summary>Random jolts about the start that come to rest on it.</summary>
    Shake,

    /// <summary>A rotation the short way round, between two quaternions.</summary>
    TurnShortest,

    /// <summary>A rotation through the whole difference of two sets of Euler angles.</summary>
    TurnWhole,
}
