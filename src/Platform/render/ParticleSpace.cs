namespace MedDrift.Platform;

/// <summary>Whether living particles move with their system's object or stay where they were let out.</summary>
public enum ParticleSpace : byte
{
    Local,
    World,
}
