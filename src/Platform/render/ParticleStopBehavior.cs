namespace MedDrift.Platform;

public enum ParticleStopBehavior : byte
{
    /// <summary>No new particles; the living ones fade out as usual.</summary>
    StopEmitting,
    /// <summary>No new particles, and the living ones vanish at once.</summary>
    StopEmittingAndClear,
}
