using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A configurable camera rig of three transforms: its own (moved by following and the bounds), the
/// zoom node (moved along its local forward axis between named zoom distances) and the shake node
/// (shaken about its resting place). Each capability is switched on by a bit of
/// <see cref="_configurationFlags"/>; an operation whose capability is off does nothing. Following
/// runs once per physics step. The game's own follow and shake do not use it; the engine demo does.
/// </summary>
public sealed class CameraController : Component
{
    public enum CameraZoomTarget
    {
        View_MainMenu = 0,
        View_GameStart = 1,
        View_Game = 2,
        View_GameOver = 3,
    }

    public enum RotationBehaviour
    {
        NoRotation = 0,
        RotateOverTime = 1,
        SnapRotationToMatch = 2,
    }

    [Flags]
    public enum ConfigurationFlags
    {
        DrawGizmos = 1,
        EnableZoomControls = 2,
        EnableCameraShake = 4,
        FollowTarget = 8,
        MovementBounds = 16,
        EnableScreenGlow = 32,
    }

    public enum ScreenGlowOrientation
    {
        Vertical = 0,
        Horizontal = 1,
    }

    internal const string ZoomingWarning = "CameraController: Camera is currently zooming - new zoom command ignored";
    internal const string SameTargetWarning = "CameraController: Camera zoom target is same as current target - new zoom command ignored";
    internal const string ShakingWarning = "CameraController: Camera is currently shaking - to overwrite the shake please set overwriteShake to true in your ShakeCamera call";
    internal const string MissingTargetText = " does not exist in the Camera Zoom Target Dictionary.";

    public static CameraController? Instance { get; internal set; }

    // ---- zoom ---------------------------------------------------------------------------------
    internal CameraZoomTarget _currentZoomTarget = CameraZoomTarget.View_MainMenu;
    internal CameraZoomTarget _newZoomTarget = CameraZoomTarget.View_MainMenu;
    internal bool _cameraIsZooming;
    internal float _cameraZoomDuration;

    // ---- shake --------------------------------------------------------------------------------
    internal bool _cameraIsShaking;
    internal float _cameraShakeDuration;
    internal float _cameraShakeMagnitude;

    // ---- screen glow ----------------------------------------------------------------------------
    internal Image? _screenGlowImage;
    internal bool _screenGlowActive;
    internal float _screenGlowValue;

    // ---- authored settings --------------------------------------------------------------------
    internal ConfigurationFlags _configurationFlags;
    /// <summary>Distance along the zoom node's local forward axis, per target.</summary>
    internal Dictionary<CameraZoomTarget, float> _cameraZoomTargetDictionary = new();
    internal Transform? _cameraZoomTransform;
    internal Transform? _cameraShakeTransform;
    internal Vector3 _cameraRootPosition;

    // Guides (drawn by whoever shows the rig's guides; see CollectGuides).
    internal bool _drawGizmosWhenNotSelected;
    internal Color _followTargetColor = new(0f, 1f, 0f, 1f);
    internal float _followTargetLineLength = 1f;
    internal Color _followOffsetColor = new(255f / 255f, 235f / 255f, 4f / 255f, 1f);
    internal Color _followRotationColor = new(0f, 1f, 1f, 1f);
    internal float _followRotationLineLength = 0.25f;
    internal Color _boundingAreaColor = new(1f, 0f, 0f, 1f);

    // Following.
    internal Transform? _followTargetTransform;
    internal Vector2 _targetPositionOffset;
    /// <summary>Share of the remaining distance covered per physics step, 0..1.</summary>
    internal float _smoothingRate = 0.125f;
    internal RotationBehaviour _rotationBehaviour = RotationBehaviour.NoRotation;
    /// <summary>The largest turn per physics step, in degrees (0..360): not scaled by the step's length.</summary>
    internal float _turnRateInDegreesPerSecond = 15f;
    internal Vector2 _cameraBoundingDistanceFromOrigin;
    internal Vector2 _cameraBoundingOrigin;

    // Carried for the glow's art; nothing reads them yet.
    internal ScreenGlowOrientation _screenGlowOrientation;
    internal float _screenGlowPixelsPerUnitMultiplier = 0.5f;
    internal Sprite? _screenGlowHorizontalSprite;
    internal Sprite? _screenGlowVerticalSprite;
    internal Gradient _screenGlowGradient = new();

    // Made once, so starting a zoom or a shake allocates nothing.
    private Action? _onZoomDone;
    private Action? _onWorldZoomDone;
    private Action? _onShakeDone;

    public CameraZoomTarget CurrentZoomTarget => _currentZoomTarget;
    public bool CameraIsZooming => _cameraIsZooming;
    public bool CameraIsShaking => _cameraIsShaking;
    public bool ScreenGlowActive => _screenGlowActive;
    public float ScreenGlowValue => _screenGlowValue;

    private bool Has(ConfigurationFlags flag) => (_configurationFlags & flag) != 0;

    private static TweenRunner Tweens => Engine.Current.Tweens;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
        _onZoomDone = ZoomDone;
        _onWorldZoomDone = WorldZoomDone;
        _onShakeDone = ShakeDone;

        if (_cameraShakeTransform != null) _cameraRootPosition = _cameraShakeTransform.LocalPosition;
        if (Has(ConfigurationFlags.EnableZoomControls))
        {
            if (!_cameraZoomTargetDictionary.TryGetValue(_currentZoomTarget, out float distance))
            {
                Debug.LogError(_currentZoomTarget + MissingTargetText);
                return;
            }
            if (_cameraZoomTransform != null) _cameraZoomTransform.LocalPosition = new Vector3(0f, 0f, distance);
        }
        if (Has(ConfigurationFlags.EnableScreenGlow))
        {
            _screenGlowActive = false;
            _screenGlowValue = 0f;
            if (_screenGlowImage != null)
            {
                _screenGlowImage.Enabled = false;
                _screenGlowImage.Color = _screenGlowGradient.Evaluate(0f);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // ---- following ------------------------------------------------------------------------------

    protected override void OnPhysicsStep()
    {
        if (!Has(ConfigurationFlags.FollowTarget) || _followTargetTransform == null) return;
        var target = _followTargetTransform.Position;
        var goal = target + new Vector3(_targetPositionOffset.X, _targetPositionOffset.Y, 0f);
        var own = Transform.Position;
        float r = Math.Clamp(_smoothingRate, 0f, 1f);
        var next = own + (goal - own) * r;
        Transform.Position = next;

        switch (_rotationBehaviour)
        {
            case RotationBehaviour.SnapRotationToMatch:
                Transform.LocalRotation = LookUpAt(goal - next);
                break;
            case RotationBehaviour.RotateOverTime:
                var up = Transform.Up;
                float current = SignedAngle(Vector2.UnitY, new Vector2(up.X, up.Y));
                var away = Normalized(new Vector2(next.X - target.X, next.Y - target.Y));
                float wanted = SignedAngle(Vector2.UnitY, away);
                float delta = DeltaAngle(current, wanted);
                float limit = _turnRateInDegreesPerSecond;
                float angle = MathF.Abs(delta) < limit ? wanted : current + limit * MathF.Sign(delta);
                Transform.LocalRotation = Rotations.AroundZ(angle);
                break;
        }
        ClampToBounds();
    }

    /// <summary>Places the rig at (x, y, 0); only while it does not follow a target.</summary>
    public void SetCameraPosition(Vector3 newPosition)
    {
        if (Has(ConfigurationFlags.FollowTarget)) return;
        Transform.Position = new Vector3(newPosition.X, newPosition.Y, 0f);
    }

    public void SetCameraOffset(Vector2 newOffset)
    {
        if (!Has(ConfigurationFlags.FollowTarget)) return;
        _targetPositionOffset = newOffset;
    }

    /// <summary>Jumps onto the target (with the offset) at once, unturned when it turns at all, inside the bounds.</summary>
    public void SnapCameraPositionToTarget()
    {
        if (!Has(ConfigurationFlags.FollowTarget) || _followTargetTransform == null) return;
        var goal = _followTargetTransform.Position + new Vector3(_targetPositionOffset.X, _targetPositionOffset.Y, 0f);
        Transform.Position = goal;
        if (_rotationBehaviour != RotationBehaviour.NoRotation) Transform.LocalRotation = LookUpAt(goal - Transform.Position);
        ClampToBounds();
    }

    private void ClampToBounds()
    {
        if (!Has(ConfigurationFlags.MovementBounds)) return;
        var p = Transform.Position;
        float dx = MathF.Abs(_cameraBoundingDistanceFromOrigin.X), dy = MathF.Abs(_cameraBoundingDistanceFromOrigin.Y);
        float x = MathF.Max(MathF.Min(p.X, _cameraBoundingOrigin.X + dx), _cameraBoundingOrigin.X - dx);
        float y = MathF.Max(MathF.Min(p.Y, _cameraBoundingOrigin.Y + dy), _cameraBoundingOrigin.Y - dy);
        if (x != p.X || y != p.Y) Transform.Position = new Vector3(x, y, p.Z);
    }

    /// <summary>Looking along +z with the up axis towards <paramref name="direction"/> (unturned for a direction of no length).</summary>
    private static Quaternion LookUpAt(Vector3 direction)
    {
        var d = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        return Rotations.LookRotation(Vector3.UnitZ, new Vector3(d.X, d.Y, 0f));
    }

    private static Vector2 Normalized(Vector2 v) => v.Length() > 1e-5f ? Vector2.Normalize(v) : Vector2.Zero;

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, positive anticlockwise (and for a straight line).</summary>
    internal static float SignedAngle(Vector2 from, Vector2 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        float unsigned = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f)) * (180f / MathF.PI);
        return from.X * to.Y - from.Y * to.X >= 0f ? unsigned : -unsigned;
    }

    /// <summary>The shorter way from one angle to another, in -180..180.</summary>
    internal static float DeltaAngle(float current, float target)
    {
        float delta = (target - current) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }

    // ---- zoom ---------------------------------------------------------------------------------

    /// <summary>Puts the zoom node at the target's distance at once, ending any zoom under way.</summary>
    public void SetCameraZoom(CameraZoomTarget newZoomTarget)
    {
        if (!Has(ConfigurationFlags.EnableZoomControls)) return;
        if (!_cameraZoomTargetDictionary.TryGetValue(newZoomTarget, out float distance))
        {
            Debug.LogError(newZoomTarget + MissingTargetText);
            return;
        }
        _cameraIsZooming = false;
        if (_cameraZoomTransform == null) return;
        Tweens.CancelAll(_cameraZoomTransform);
        _currentZoomTarget = newZoomTarget;
        _cameraZoomTransform.LocalPosition = new Vector3(0f, 0f, distance);
    }

    /// <summary>Glides the zoom node to the target's distance; one zoom at a time, and not to where it is.</summary>
    public void StartCameraZoom(CameraZoomTarget newZoomTarget, Ease zoomEase = Ease.InOutSine, float zoomDuration = 1f)
    {
        if (!Has(ConfigurationFlags.EnableZoomControls)) return;
        if (!_cameraZoomTargetDictionary.TryGetValue(newZoomTarget, out float distance))
        {
            Debug.LogError("CameraController: " + newZoomTarget + MissingTargetText);
            return;
        }
        if (_cameraIsZooming)
        {
            Debug.LogWarning(ZoomingWarning);
            return;
        }
        if (newZoomTarget == _currentZoomTarget)
        {
            Debug.LogWarning(SameTargetWarning);
            return;
        }
        if (_cameraZoomTransform == null) return;
        // With reduce motion the view cuts to its new distance instead of gliding there.
        if (App.Settings.ReduceMotion) zoomDuration = 0f;
        _newZoomTarget = newZoomTarget;
        _cameraZoomDuration = zoomDuration;
        _cameraIsZooming = true;
        var to = new Vector3(0f, 0f, distance);
        if (Has(ConfigurationFlags.FollowTarget))
            Tweens.To(_cameraZoomTransform, TransformProperty.LocalPosition, to, zoomDuration).WithEase(zoomEase).WhenDone(_onZoomDone!);
        else
            Tweens.To(_cameraZoomTransform, TransformProperty.Position, to, zoomDuration).WithEase(zoomEase).WhenDone(_onWorldZoomDone!);
    }

    private void ZoomDone()
    {
        _cameraIsZooming = false;
        _currentZoomTarget = _newZoomTarget;
    }

    private void WorldZoomDone()
    {
        ZoomDone();
        if (_cameraZoomTransform != null && _cameraZoomTargetDictionary.TryGetValue(_currentZoomTarget, out float distance))
            _cameraZoomTransform.LocalPosition = new Vector3(0f, 0f, distance);
    }

    // ---- shake --------------------------------------------------------------------------------

    /// <summary>Shakes the shake node about its resting place; a shake under way is kept unless <paramref name="overwriteShake"/>.</summary>
    public void ShakeCamera(float duration = 0.5f, float magnitude = 0.1f, bool overwriteShake = false)
    {
        // Reduce motion (a desktop setting) keeps the camera still.
        if (!Has(ConfigurationFlags.EnableCameraShake) || App.Settings.ReduceMotion) return;
        if (overwriteShake) KillShake();
        if (_cameraIsShaking)
        {
            Debug.LogWarning(ShakingWarning);
            return;
        }
        if (_cameraShakeTransform == null) return;
        _cameraIsShaking = true;
        _cameraShakeDuration = duration;
        _cameraShakeMagnitude = magnitude;
        Tweens.Shake(_cameraShakeTransform, TransformProperty.LocalPosition, duration, new Vector3(magnitude), vibrato: 10, randomness: 90f, fadeOut: true)
            .WhenDone(_onShakeDone!);
    }

    private void ShakeDone()
    {
        _cameraIsShaking = false;
        if (_cameraShakeTransform != null) _cameraShakeTransform.LocalPosition = _cameraRootPosition;
    }

    public void PauseShake()
    {
        if (Has(ConfigurationFlags.EnableCameraShake) && _cameraShakeTransform != null) Tweens.PauseAll(_cameraShakeTransform);
    }

    public void ResumeShake()
    {
        if (Has(ConfigurationFlags.EnableCameraShake) && _cameraShakeTransform != null) Tweens.ResumeAll(_cameraShakeTransform);
    }

    /// <summary>Ends a shake at once and puts the shake node back at rest.</summary>
    public void KillShake()
    {
        if (!Has(ConfigurationFlags.EnableCameraShake)) return;
        _cameraIsShaking = false;
        if (_cameraShakeTransform == null) return;
        Tweens.CancelAll(_cameraShakeTransform);
        _cameraShakeTransform.LocalPosition = _cameraRootPosition;
    }

    // ---- screen glow --------------------------------------------------------------------------

    public void ActivateScreenGlow() => SetScreenGlowActive(true);

    public void DeactivateScreenGlow() => SetScreenGlowActive(false);

    private void SetScreenGlowActive(bool active)
    {
        if (!Has(ConfigurationFlags.EnableScreenGlow)) return;
        _screenGlowActive = active;
        // With reduce motion the edges do not light up.
        if (_screenGlowImage != null) _screenGlowImage.Enabled = active && !App.Settings.ReduceMotion;
    }

    /// <summary>Colours the glow from its gradient at <paramref name="screenGlowValue"/>, clamped to 0..1.</summary>
    public void SetScreenGlowValue(float screenGlowValue)
    {
        if (!Has(ConfigurationFlags.EnableScreenGlow)) return;
        _screenGlowValue = Math.Clamp(screenGlowValue, 0f, 1f);
        if (_screenGlowImage != null) _screenGlowImage.Color = _screenGlowGradient.Evaluate(_screenGlowValue);
    }

    // ---- guides ---------------------------------------------------------------------------------

    /// <summary>
    /// The rig's guides as coloured line segments, for a tool or a demo to draw: with following, the
    /// direction to the target, the offset box and the up axis; with bounds, the allowed area. None
    /// without <see cref="ConfigurationFlags.DrawGizmos"/>, or while unselected unless always drawn.
    /// </summary>
    public void CollectGuides(List<GuideLine> lines, bool selected)
    {
        lines.Clear();
        if (!Has(ConfigurationFlags.DrawGizmos) || (!selected && !_drawGizmosWhenNotSelected)) return;
        var p = Transform.Position;
        if (Has(ConfigurationFlags.FollowTarget) && _followTargetTransform != null)
        {
            var t = _followTargetTransform.Position;
            var to = Normalized(new Vector2(t.X - p.X, t.Y - p.Y));
            lines.Add(new GuideLine(p, p + new Vector3(to, 0f) * _followTargetLineLength, _followTargetColor));
            Box(lines, p, new Vector2(_targetPositionOffset.X, _targetPositionOffset.Y), _followOffsetColor);
            lines.Add(new GuideLine(p, p + Transform.Up * _followRotationLineLength, _followRotationColor));
        }
        if (Has(ConfigurationFlags.MovementBounds))
            Box(lines, new Vector3(_cameraBoundingOrigin, 0f), 2f * _cameraBoundingDistanceFromOrigin, _boundingAreaColor);
    }

    private static void Box(List<GuideLine> lines, Vector3 centre, Vector2 size, Color color)
    {
        var h = new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f);
        var a = centre + new Vector3(-h.X, -h.Y, 0f);
        var b = centre + new Vector3(h.X, -h.Y, 0f);
        var c = centre + new Vector3(h.X, h.Y, 0f);
        var d = centre + new Vector3(-h.X, h.Y, 0f);
        lines.Add(new GuideLine(a, b, color));
        lines.Add(new GuideLine(b, c, color));
        lines.Add(new GuideLine(c, d, color));
        lines.Add(new GuideLine(d, a, color));
    }
}
