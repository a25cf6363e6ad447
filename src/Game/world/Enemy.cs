using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the enemies. Only the flight direction the world sets when it launches one.
public class Enemy : Component
{
    internal Vector2 _direction;

    public void SetDirection(Vector2 direction) => _direction = direction;
}
