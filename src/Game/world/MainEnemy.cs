using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The main enemy: one at a time. It wanders from spawn area to spawn area, sucks in the pick-ups
/// around it, watches the craft with its eyeball once the craft comes near, and is beaten by a craft
/// that carries at least as many meds as its health. Then the stage rises and the next, stronger one
/// waits in the area farthest from the craft; the meds not needed stay with the player.
/// </summary>
public sealed class MainEnemy : Enemy
{
    /// <summary>Within this planar distance of the craft the eyeball follows it.</summary>
    internal const float EyeballFollowDistance = 7f;

    /// <summary>How close the enemy comes to its destination before it picks another.</summary>
    internal const float ArrivalDistance = 0.2f;

    /// <summary>A pick-up this close to the enemy is swallowed.</summary>
    internal const float SwallowDistance = 1f;

    internal const float MinWanderTime = 5f;
    internal const float MaxWanderTime = 8f;

    private int _health;
    internal float _absorbRadius;
    internal float _absorbSpeed;

    // A pooled enemy keeps these from its last use: it stands still until its timer runs out or it is
    // near its old destination.
    internal bool _eyeballFollowing;
    internal float _movementTimer;
    internal Vector3 _movementDestination;

    // Reused by every absorption query, so a frame allocates nothing once it has grown to the crowd.
    private Collider[] _nearby = new Collider[16];

    public int Health => _health;

    protected override void OnFrame()
    {
        base.OnFrame();
        var position = Transform.Position;
        float step = Clock.Step;
        WatchPlayer(position);
        Wander(position, step);
        Absorb(position, step);
    }

    private void WatchPlayer(Vector3 position)
    {
        if (_player == null || _player.IsDestroyed) return;
        bool near = PlanarDistance(position, _player.Transform.Position) <= EyeballFollowDistance;
        if (near && !_eyeballFollowing)
        {
            _eyeballFollowing = true;
            _eyeball?.FollowPlayerMovement();
        }
        else if (!near && _eyeballFollowing)
        {
            _eyeballFollowing = false;
            _eyeball?.RandomMovement();
        }
    }

    private void Wander(Vector3 position, float step)
    {
        _movementTimer -= step;
        if (_movementTimer > 0f && PlanarDistance(position, _movementDestination) >= ArrivalDistance) return;

        var areas = WorldController.Instance?.SpawnControllers;
        if (areas == null || areas.Length == 0) return;
        var area = areas[Rng.Range(0, areas.Length)];
        if (area == null || area.IsDestroyed) return;
        _movementDestination = area.Transform.Position;
        var toward = _movementDestination - position;
        var direction = toward.Length() > 1e-5f ? Vector3.Normalize(toward) : Vector3.Zero;
        _direction = new Vector2(direction.X, direction.Y);
        _movementTimer = Rng.Range(MinWanderTime, MaxWanderTime);
    }

    /// <summary>Draws in every pick-up within the absorb radius and swallows those that come close; they give nothing.</summary>
    private void Absorb(Vector3 position, float step)
    {
        var centre = new Vector2(position.X, position.Y);
        int count;
        while ((count = Physics.OverlapCircle(centre, _absorbRadius, _nearby)) == _nearby.Length)
            _nearby = new Collider[_nearby.Length * 2];

        for (int i = 0; i < count; i++)
        {
            var collider = _nearby[i];
            _nearby[i] = null!;
            if (collider.IsDestroyed || !collider.SceneObject.ActiveInHierarchy) continue;
            var item = collider.GetComponent<Item>();
            if (item == null) continue;

            var t = item.Transform;
            var p = t.Position;
            var toward = position - p;
            var direction = toward.Length() > 1e-5f ? Vector3.Normalize(toward) : Vector3.Zero;
            p = new Vector3(p.X + direction.X * _absorbSpeed * step, p.Y + direction.Y * _absorbSpeed * step, 0f);
            t.Position = p;
            if (PlanarDistance(p, position) < SwallowDistance) item.Destroy();
        }
    }

    /// <summary>
    /// A craft with fewer meds than the main enemy's health passes through unharmed. One with enough
    /// beats it, and keeps the meds it did not need.
    /// </summary>
    public override void OnPlayerHit(Player player)
    {
        var world = WorldController.Instance;
        if (world == null) return;
        int med = world.Med;
        int health = _health;
        if (med < world.MainEnemyHealth) return;

        // Read before the update: a beaten enemy goes back to its pool and may come straight out again
        // as the next one, with that one's health.
        bool survives = health - med > 0;
        UpdateHealth(health - med);
        if (survives && med > 0)
        {
            PoolController.Instance?.PlayParticleSystemAtLocation(PoolController.PoolParticleType.MainEnemyHeal, Transform.Position);
            AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.Hit);
        }
        GameController.Instance?.SetMed(med > health ? med - health : 0);
    }

    /// <summary>Sets the health (never below 0) here and on the HUD; at 0 the enemy dies and the next one is placed.</summary>
    public void UpdateHealth(int hp)
    {
        _health = Math.Max(0, hp);
        GameController.Instance?.SetMainEnemyHealth(_health);
        if (hp > 0) return;
        GameController.Instance?.Vibrate(Rumbles.EnemyBeaten);
        WorldPopups.StageUp(Transform);
        RecordsController.Instance?.EnemyBeaten();
        Destroy();
        WorldController.Instance?.SpawnMainEnemy();
    }

    public override void Destroy()
    {
        PoolController.Instance?.PlayParticleSystemAtLocation(PoolController.PoolParticleType.MainEnemyDeath, Transform.Position);
        AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.EnemyDie);
        if (!SceneObject.IsDestroyed) PoolController.Instance?.ReturnPooledObject(PoolController.PoolType.MainEnemy, SceneObject);
    }
}
