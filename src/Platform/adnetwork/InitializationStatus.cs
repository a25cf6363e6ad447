namespace MedDrift.Platform;

/// <summary>Handed to the initialisation callback when the network started; a failed start hands none.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(double seconds) => Seconds = seconds;

    /// <summary>How long the start took, in seconds.</summary>
    public double Seconds { get; }
}
