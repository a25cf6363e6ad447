using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The arrow that hovers above the craft and swings round toward the main enemy. It holds still while
/// its target is switched off, for example between one main enemy's death and the next one's arrival.
/// </summary>
/// <remarks>Runs after the craft and its controller have moved, so it never trails a frame behind.</remarks>
[FrameOrder(PlayerController.Order + 10)]
public sealed class Indicator : Component
{
    /// <summary>Where the arrow hovers, above the craft's centre.</summary>
    internal static readonly Vector3 HoverOffset = new(0f, 1.4f, 0f);

    internal float _rotationSpeed;
    private Transform? _player;
    private Transform? _target;

    public Transform? Target => _target;

    protected override void OnFirstFrame() => _player = SceneObject.FindFirst<Player>(includeInactive: true)?.Transform;

    protected override void OnFrame()
    {
        var target = _target;
        if (target == null || target.IsDestroyed || !target.SceneObject.ActiveInHierarchy || _player == null) return;

        var craft = _player.Position;
        var t = Transform;
        t.Position = craft + HoverOffset;
        var toTarget = target.Position - craft;
        var aim = Rotations.LookRotation(t.Forward, new Vector3(toTarget.X, toTarget.Y, 0f));
        t.Rotation = Rotations.Nlerp(t.Rotation, aim, _rotationSpeed * Clock.Step);
    }

    public void SetTarget(Transform target) => _target = target;
}
