using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// An enemy's eye. It glances about at random, or only left and right when it stares, and follows
/// the craft when its enemy asks. The eye moves on real time, so it stays alive while the game is paused.
/// </summary>
/// <remarks>
/// One movement runs at a time and a new request replaces it. The movements are stepped here every
/// frame rather than as timed routines, so that an eye switching between glancing and following, as
/// it does whenever the craft passes by, allocates nothing. It runs after the body it sits on has
/// moved and spun.
/// </remarks>
[FrameOrder(50)]
public sealed class Eyeball : Component
{
    // Pauses between glances, in seconds of real time.
    internal const float RandomWaitMin = 0.3f;
    internal const float RandomWaitMax = 0.5f;
    internal const float StareWaitMin = 0.2f;
    internal const float StareWaitMax = 0.4f;

    private enum Movement
    {
        None,
        Random,
        Stare,
        Follow,
    }

    // A glance: back to the centre, a pause, out to a point, a pause, and round again.
    private enum Phase
    {
        ToCentre,
        PauseAtCentre,
        ToPoint,
        PauseAtPoint,
    }

    /// <summary>Eye movement in units per second of real time.</summary>
    internal float _speed = 1f;

    /// <summary>How far the eye may leave its centre.</summary>
    internal float _radius = 0.14f;

    internal bool _stare;
    private Player? _player;

    private Movement _movement;
    private Phase _phase;
    private float _pause;
    private Vector3 _point;

    /// <summary>True while the eye follows the craft.</summary>
    public bool Following => _movement == Movement.Follow;

    protected override void OnFirstFrame() => _player ??= SceneObject.FindFirst<Player>(includeInactive: true);

    protected override void OnEnabled()
    {
        if (_stare) StareMovement();
        else RandomMovement();
    }

    protected override void OnDisabled() => _movement = Movement.None;

    public void RandomMovement() => Begin(Movement.Random);

    public void StareMovement() => Begin(Movement.Stare);

    public void FollowPlayerMovement() => Begin(Movement.Follow);

    private void Begin(Movement movement)
    {
        _movement = movement;
        _phase = Phase.ToCentre;
    }

    protected override void OnFrame()
    {
        switch (_movement)
        {
            case Movement.Follow:
                FollowStep();
                break;
            case Movement.Random:
            case Movement.Stare:
                GlanceStep(_movement == Movement.Stare);
                break;
        }
    }

    /// <summary>Runs the glance cycle until this frame's move or pause is used up.</summary>
    private void GlanceStep(bool stare)
    {
        float dt = Clock.RealStep;
        var t = Transform;
        // Each phase either uses up the frame or hands on to the next; four hand-offs make a full cycle.
        for (int guard = 0; guard < 5; guard++)
        {
            switch (_phase)
            {
                case Phase.ToCentre:
                    if (MoveToward(t, Vector3.Zero, dt)) return;
                    _phase = Phase.PauseAtCentre;
                    _pause = stare ? Rng.Range(StareWaitMin, StareWaitMax) : Rng.Range(RandomWaitMin, RandomWaitMax);
                    return;
                case Phase.PauseAtCentre:
                    _pause -= dt;
                    if (_pause > 0f) return;
                    _point = stare ? new Vector3(Rng.Range(-_radius, _radius), 0f, 0f) : PointInCircle();
                    _phase = Phase.ToPoint;
                    break;
                case Phase.ToPoint:
                    if (MoveToward(t, _point, dt)) return;
                    _phase = Phase.PauseAtPoint;
                    _pause = stare ? Rng.Range(StareWaitMin, StareWaitMax) : Rng.Range(RandomWaitMin, RandomWaitMax);
                    return;
                case Phase.PauseAtPoint:
                    _pause -= dt;
                    if (_pause > 0f) return;
                    _phase = Phase.ToCentre;
                    break;
            }
        }
    }

    private Vector3 PointInCircle()
    {
        var r = Rng.InsideUnitCircle;
        return new Vector3(r.X * _radius, r.Y * _radius, 0f);
    }

    private void FollowStep()
    {
        var player = _player;
        if (player == null || player.IsDestroyed) return;
        var t = Transform;
        var toward = player.Transform.Position - t.Position;
        var direction = toward.Length() > 1e-5f ? Vector3.Normalize(toward) : Vector3.Zero;
        // The body spins; the eye's holder does not, so the eye keeps looking the right way.
        if (t.Parent != null) t.Parent.Rotation = Quaternion.Identity;
        MoveToward(t, direction * _radius, Clock.RealStep);
    }

    /// <summary>One frame's move of the eye toward a local point; false once it is there.</summary>
    private bool MoveToward(Transform t, Vector3 target, float dt)
    {
        var p = t.LocalPosition;
        var delta = target - p;
        float distanceSquared = delta.LengthSquared();
        if (distanceSquared < 1e-10f) return false;
        float maxStep = _speed * dt;
        float distance = MathF.Sqrt(distanceSquared);
        t.LocalPosition = distance <= maxStep ? target : p + delta * (maxStep / distance);
        return true;
    }
}
