namespace MedDrift.Platform;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape : byte
{
    /// <summary>From the centre, outward in a direction within the arc.</summary>
    Point,
    /// <summary>From a random point of a disc (or its rim), outward from the centre.</summary>
    Circle,
}
