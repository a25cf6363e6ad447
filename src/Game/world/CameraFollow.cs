using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the player's camera follower. Only the member the world calls.
public sealed class CameraFollow : Component
{
    public void ResetPosition()
    {
    }
}
