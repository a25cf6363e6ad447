namespace MedDrift.Platform;

/// <summary>Placeholder until the trigger physics lands.</summary>
public abstract class Collider : Component
{
}
