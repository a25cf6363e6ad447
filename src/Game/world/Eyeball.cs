using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// An enemy's eye. It glances about at random, or only left and right when it stares, and follows
/// the craft when its enemy asks. The eye moves on real time, so it stays alive while the game is paused.
/// </summary>
public sealed class Eyeball : Component
{
    // Pauses between glances, in seconds of real time.
    internal const float RandomWaitMin = 0.3f;
    internal const float RandomWaitMax = 0.5f;
    internal const float StareWaitMin = 0.2f;
    internal const float StareWaitMax = 0.4f;

    /// <summary>Eye movement in units per second of real time.</summary>
    internal float _speed = 1f;

    /// <summary>How far the eye may leave its centre.</summary>
    internal float _radius = 0.14f;

    internal bool _stare;
    private Player? _player;
    private RoutineHandle _movement;

    /// <summary>True while the eye follows the craft.</summary>
    public bool Following { get; private set; }

    protected override void OnFirstFrame() => _player ??= SceneObject.FindFirst<Player>(includeInactive: true);

    protected override void OnEnabled()
    {
        if (_stare) StareMovement();
        else RandomMovement();
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        Following = false;
    }

    public void RandomMovement() => Begin(Glances(stare: false), following: false);

    public void StareMovement() => Begin(Glances(stare: true), following: false);

    public void FollowPlayerMovement() => Begin(Follow(), following: true);

    private void Begin(IEnumerator<Wait> movement, bool following)
    {
        StopRoutine(_movement);
        Following = following;
        _movement = StartRoutine(movement);
    }

    private IEnumerator<Wait> Glances(bool stare)
    {
        var t = Transform;
        float waitMin = stare ? StareWaitMin : RandomWaitMin;
        float waitMax = stare ? StareWaitMax : RandomWaitMax;
        while (true)
        {
            while (Step(t, Vector3.Zero)) yield return Wait.Frame;
            yield return Wait.RealSeconds(Rng.Range(waitMin, waitMax));

            Vector3 target;
            if (stare)
            {
                target = new Vector3(Rng.Range(-_radius, _radius), 0f, 0f);
            }
            else
            {
                var r = Rng.InsideUnitCircle;
                target = new Vector3(r.X * _radius, r.Y * _radius, 0f);
            }
            while (Step(t, target)) yield return Wait.Frame;
            yield return Wait.RealSeconds(Rng.Range(waitMin, waitMax));
            // Back to the centre at the top of the loop.
        }
    }

    private IEnumerator<Wait> Follow()
    {
        var t = Transform;
        while (true)
        {
            var player = _player;
            if (player != null && !player.IsDestroyed)
            {
                var toward = player.Transform.Position - t.Position;
                var direction = toward.Length() > 1e-5f ? Vector3.Normalize(toward) : Vector3.Zero;
                // The body spins; the eye's holder does not, so the eye keeps looking the right way.
                if (t.Parent != null) t.Parent.Rotation = Quaternion.Identity;
                t.LocalPosition = MoveTowards(t.LocalPosition, direction * _radius, _speed * Clock.RealStep);
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>One frame's move toward the target; false once the eye is there.</summary>
    private bool Step(Transform t, Vector3 target)
    {
        var p = t.LocalPosition;
        if (Vector3.DistanceSquared(p, target) < 1e-10f) return false;
        t.LocalPosition = MoveTowards(p, target, _speed * Clock.RealStep);
        return true;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance < 1e-12f) return to;
        return from + delta * (maxStep / distance);
    }
}
