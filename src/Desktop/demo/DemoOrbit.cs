using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>Circles its object about a centre and turns it to face the way it goes.</summary>
internal sealed class DemoOrbit : Component
{
    public Vector2 Centre = Vector2.Zero;
    public float Radius = 2f;
    public float DegreesPerSecond = 40f;
    public float Phase;

    protected override void OnFrame()
    {
        float angle = (Phase + Clock.Time * DegreesPerSecond) * Rotations.Deg2Rad;
        Transform.Position = new Vector3(Centre + Radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0f);
        Transform.LocalRotation = Rotations.AroundZ(Phase + Clock.Time * DegreesPerSecond + (DegreesPerSecond >= 0 ? 0f : 180f));
    }
}
