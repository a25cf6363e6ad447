namespace MedDrift.Platform;

/// <summary>Placeholder until the trigger physics lands.</summary>
public sealed class PhysicsWorld
{
    public void Step()
    {
    }
}
