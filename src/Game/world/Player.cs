using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the player. The world only reads the craft's position.
public sealed class Player : Component
{
}
