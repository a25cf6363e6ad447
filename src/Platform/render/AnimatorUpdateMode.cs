namespace MedDrift.Platform;

public enum AnimatorUpdateMode : byte
{
    /// <summary>Scaled time: stops while the game is paused.</summary>
    Normal,
    /// <summary>Real time: runs on while the game is paused.</summary>
    UnscaledTime,
}
