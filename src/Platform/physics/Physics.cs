using System.Numerics;

namespace MedDrift.Platform;

/// <summary>Queries of the running engine's trigger physics (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <inheritdoc cref="PhysicsWorld.OverlapCircle"/>
    public static int OverlapCircle(Vector2 center, float radius, Collider[] results) =>
        Engine.Current.Physics.OverlapCircle(center, radius, results);

    /// <inheritdoc cref="PhysicsWorld.OverlapCircleFirst"/>
    public static Collider? OverlapCircleFirst(Vector2 center, float radius) =>
        Engine.Current.Physics.OverlapCircleFirst(center, radius);
}
