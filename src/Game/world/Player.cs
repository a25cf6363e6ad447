using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The player's craft. During play it always flies at full speed in the joystick's direction (the
/// stick sets only the heading), faster while boosted, and never leaves the playfield. It shows its
/// trail while it moves, the flame and booster effect while boosted, and the power-up effect with the
/// arrow to the main enemy while it carries enough meds to beat it.
/// </summary>
public sealed class Player : Component
{
    /// <summary>How much faster the craft flies while the booster is on.</summary>
    public const float BoostFactor = 1.7f;

    // The die routine: how fast the craft shrinks (scale per second) and spins (degrees per second).
    internal const float DieShrinkSpeed = 1.4f;
    internal const float DieSpinSpeed = 800f;

    internal float _speed;
    internal SceneObject? _flameNode;
    internal SceneObject? _trailNode;
    internal SceneObject? _powerEffectNode;
    internal SceneObject? _boosterEffectNode;
    internal Indicator? _indicator;
    private bool _isBoosted;

    private RoutineHandle _dieRoutine;

    public Indicator? PlayerIndicator => _indicator;

    public bool IsBoosted => _isBoosted;

    protected override void OnFrame()
    {
        var world = WorldController.Instance;
        bool playing = world != null && world.GamePlaying;
        if (playing)
        {
            // Visible exactly while the carried meds can beat the main enemy.
            if (world!.Med < (GameController.Instance?.MainEnemyCurrentHealth ?? 0)) HidePowerUpEffect();
            else ShowPowerUpEffect();
        }

        var input = InputController.Instance;
        float x = input?.GetXAxis(0) ?? 0f;
        float y = input?.GetYAxis(0) ?? 0f;
        if (!playing || (x == 0f && y == 0f))
        {
            // In attract mode the controller flies the craft and owns the trail. Switching the trail
            // off here and on again there would restart its particles every frame, so leave it alone.
            if (PlayerController.Instance is not { AutoMove: true }) HideTrail();
            return;
        }
        Fly(x, y, Clock.Step);
    }

    /// <summary>Turns the craft at once toward the stick's direction and flies one step along it.</summary>
    internal void Fly(float x, float y, float step)
    {
        var t = Transform;
        t.Rotation = Rotations.LookRotation(Vector3.UnitZ, new Vector3(x, y, 0f));
        float speed = _isBoosted ? _speed * BoostFactor : _speed;
        var up = t.Up;
        t.Position = ClampToMap(new Vector3(t.Position.X + up.X * speed * step, t.Position.Y + up.Y * speed * step, 0f));
        ShowTrail();
    }

    /// <summary>Keeps a position inside the playfield, on the plane of play.</summary>
    internal static Vector3 ClampToMap(Vector3 position)
    {
        var world = WorldController.Instance;
        if (world == null) return new Vector3(position.X, position.Y, 0f);
        return new Vector3(
            Math.Clamp(position.X, -world.MapWidth, world.MapWidth),
            Math.Clamp(position.Y, -world.MapHeight, world.MapHeight),
            0f);
    }

    public void StartBoost()
    {
        if (_isBoosted) return;
        _isBoosted = true;
        GameController.Instance?.Vibrate(Rumbles.Boost);
        _flameNode?.SetActive(true);
        _boosterEffectNode?.SetActive(true);
    }

    public void StopBoost()
    {
        if (!_isBoosted) return;
        _isBoosted = false;
        _flameNode?.SetActive(false);
        _boosterEffectNode?.SetActive(false);
    }

    public void ShowTrail()
    {
        if (_trailNode != null && !_trailNode.ActiveSelf) _trailNode.SetActive(true);
    }

    public void HideTrail()
    {
        if (_trailNode != null && _trailNode.ActiveSelf) _trailNode.SetActive(false);
    }

    public void ShowPowerUpEffect()
    {
        if (_powerEffectNode != null)
        {
            if (_powerEffectNode.ActiveSelf) return;
            _powerEffectNode.SetActive(true);
        }
        ShowIndicator();
    }

    public void HidePowerUpEffect()
    {
        if (_powerEffectNode != null)
        {
            if (!_powerEffectNode.ActiveSelf) return;
            _powerEffectNode.SetActive(false);
        }
        HideIndicator();
    }

    public void ShowIndicator() => _indicator?.SceneObject.SetActive(true);

    public void HideIndicator() => _indicator?.SceneObject.SetActive(false);

    /// <summary>The craft's death: effect, sounds and a camera shake, then it spins away to nothing and is switched off.</summary>
    public void Destory()
    {
        PoolController.Instance?.PlayParticleSystemAtLocation(PoolController.PoolParticleType.PlayerDeath, Transform.Position);
        var audio = AudioController.Instance;
        audio?.PlaySoundEffect(AudioController.SoundEffectType.PlayerDie);
        audio?.PlaySoundEffect(AudioController.SoundEffectType.GameOver);
        GameController.Instance?.Vibrate(Rumbles.Death);
        WorldController.Instance?.ShakeCamera();
        HidePowerUpEffect();
        StopRoutine(_dieRoutine);
        _dieRoutine = StartRoutine(Die());
    }

    /// <summary>A craft put back for a new run must not be switched off by a death still playing out.</summary>
    internal void CancelDeath() => StopRoutine(_dieRoutine);

    private IEnumerator<Wait> Die()
    {
        var t = Transform;
        float s = t.LocalScale.X;
        while (s > 0f)
        {
            float step = Clock.Step;
            s -= DieShrinkSpeed * step;
            // Never below zero: a negative scale would show the craft mirrored for its last frame.
            float shown = MathF.Max(s, 0f);
            t.LocalScale = new Vector3(shown, shown, 1f);
            var e = t.EulerAngles;
            t.EulerAngles = new Vector3(e.X, e.Y, e.Z + DieSpinSpeed * step);
            yield return Wait.Frame;
        }
        SceneObject.SetActive(false);
    }
}
