using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Eases the camera rig after the craft once every update of the frame is done, so it sees where the
/// craft ended up. The rig always stays at the camera's height of −10.
/// </summary>
public sealed class CameraFollow : Component
{
    internal const float CameraZ = -10f;

    internal Transform? _target;

    /// <summary>Share of the remaining distance covered per second.</summary>
    internal float _speed;

    protected override void OnFirstFrame() => ResetPosition();

    protected override void OnAfterFrame()
    {
        if (_target == null || _target.IsDestroyed) return;
        float f = Math.Clamp(_speed * Clock.Step, 0f, 1f);
        var p = Transform.Position;
        var target = _target.Position;
        Transform.Position = new Vector3(p.X + (target.X - p.X) * f, p.Y + (target.Y - p.Y) * f, CameraZ);
    }

    /// <summary>Puts the camera straight over the craft.</summary>
    public void ResetPosition()
    {
        if (_target == null || _target.IsDestroyed) return;
        var target = _target.Position;
        Transform.Position = new Vector3(target.X, target.Y, CameraZ);
    }
}
