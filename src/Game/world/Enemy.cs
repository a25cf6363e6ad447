using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// What every enemy does: fly straight along its direction on the plane of play while spinning, react
/// to the craft and to pick-ups it touches, and vanish at the "Blackbox" boundary.
/// </summary>
public class Enemy : Component
{
    /// <summary>The tag of the colliders that bound the area in which enemies fly.</summary>
    public const string BoundaryTag = "Blackbox";

    internal float _speed;

    /// <summary>Spin, in degrees per second.</summary>
    internal float _rotationSpeed;

    internal Eyeball? _eyeball;
    internal Vector2 _direction;
    private protected Player? _player;

    public Vector2 Direction => _direction;

    public void SetDirection(Vector2 direction) => _direction = direction;

    protected override void OnFirstFrame() => _player = SceneObject.FindFirst<Player>(includeInactive: true);

    protected override void OnFrame()
    {
        var t = Transform;
        float step = Clock.Step;
        var p = t.Position;
        t.Position = new Vector3(p.X + _direction.X * _speed * step, p.Y + _direction.Y * _speed * step, 0f);
        t.EulerAngles = new Vector3(0f, 0f, t.EulerAngles.Z + _rotationSpeed * step);
    }

    protected override void OnDisabled() => _direction = Vector2.Zero;

    protected override void OnTriggerBegin(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player != null) OnPlayerHit(player);
        if (other.Tag == BoundaryTag) Destroy();
        var item = other.GetComponent<Item>();
        if (item != null) OnItemHit(item);
    }

    public virtual void OnPlayerHit(Player player)
    {
    }

    public virtual void OnItemHit(Item item)
    {
    }

    /// <summary>Takes the enemy out of the world, back to its pool.</summary>
    public virtual void Destroy()
    {
    }

    private protected static float PlanarDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
