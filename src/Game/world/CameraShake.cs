using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the player's camera shaker. Only the member the world calls.
public sealed class CameraShake : Component
{
    public void Shake()
    {
    }
}
