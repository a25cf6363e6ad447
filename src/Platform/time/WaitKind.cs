namespace MedDrift.Platform;

public enum WaitKind : byte
{
    /// <summary>Resume in the next frame.</summary>
    Frame,
    /// <summary>Resume once N seconds of scaled time have passed.</summary>
    Seconds,
    /// <summary>Resume once N seconds of real time have passed; goes on while paused.</summary>
    RealSeconds,
    /// <summary>Resume in the first frame the condition holds.</summary>
    Until,
    /// <summary>Resume once another routine has finished.</summary>
    Routine,
}
