using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the spawn areas. Only the members the world calls.
public sealed class SpawnController : Component
{
    public void SpawnItems()
    {
    }

    public void SpawnMainEnemy()
    {
    }
}
