using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// An on-screen joystick: a round base with a knob that follows the finger. It sits on a screen-overlay
/// canvas, where a UI rect's world position is its screen position in pixels, so fingers are compared
/// with its rects directly; the joystick's own rect marks the centre. Each frame it picks the finger nearest to its centre (or the mouse when no
/// finger is down), decides whether that finger holds it, and turns the finger's offset into two axes
/// between −1 and 1, reshaped by response curves and snapped to four or eight directions when asked.
/// <para>
/// Joystick 0 also takes the keyboard and the gamepad from <see cref="InputController"/>, but only in
/// frames where no finger or mouse holds it, so touch play is exactly the same with them idle.
/// </para>
/// </summary>
[FrameOrder(InputController.JoystickFrameOrder)]
public sealed class QuorvelJoystick : Component
{
    public enum JoystickDirection
    {
        None = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
        DiagonalUpRight = 5,
        DiagonalUpLeft = 6,
        DiagonalDownRight = 7,
        DiagonalDownLeft = 8,
    }

    /// <summary>Kept alongside <see cref="JoystickConfiguration.JoystickInputType"/>, which is what the joystick reads.</summary>
    public enum JoystickType
    {
        Default = 0,
        Horizontal = 1,
        Vertical = 2,
        DPad = 3,
        XPad = 4,
        EightDirection = 5,
    }

    /// <summary>Below this on either axis an eight-way joystick snaps to the nearer straight direction.</summary>
    internal const float EightDirectionDiagonalThreshold = 0.2f;

    /// <summary>Where a snapped diagonal points: a little short of the unit circle.</summary>
    internal const float DiagonalCorner = 0.7f;

    internal JoystickConfiguration? _joystickConfiguration;
    internal UIRect? _joystickBaseRectTransform;
    internal Image? _joystickBaseImage;
    internal UIRect? _joystickKnobRectTransform;
    internal Image? _joystickKnobImage;
    private float _lastCanvasScaleFactor;
    private bool _firstFrameDone;
    internal bool _joystickEnabled = true;

    // Keyboard and gamepad direction handed over for this frame, and whether it steers now.
    private Vector2 _steering;
    private bool _steeredByKeysOrGamepad;

    public JoystickConfiguration? JoystickConfiguration => _joystickConfiguration;

    public bool JoystickEnabled => _joystickEnabled;

    /// <summary>The canvas scale factor the pixel radii were worked out with.</summary>
    public float LastCanvasScaleFactor => _lastCanvasScaleFactor;

    /// <summary>True while the keyboard or the gamepad, not a finger, moves this joystick.</summary>
    public bool SteeredByKeysOrGamepad => _steeredByKeysOrGamepad;

    // ---- lifecycle ----------------------------------------------------------------------------

    protected override void OnCreated()
    {
        var config = _joystickConfiguration;
        if (config == null) return;
        // Snapped directions do their own shaping.
        if (config.JoystickType is JoystickConfiguration.JoystickInputType.DPad or JoystickConfiguration.JoystickInputType.XPad or JoystickConfiguration.JoystickInputType.EightDirection)
            config.ConfigurationFlags &= ~JoystickConfiguration.JoystickConfigurationFlags.UseAnimationCurves;
    }

    protected override void OnCloned(Component source)
    {
        // A copied joystick reads and writes a record of its own.
        _joystickConfiguration = _joystickConfiguration?.Clone();
    }

    protected override void OnFirstFrame()
    {
        _lastCanvasScaleFactor = UIController.Instance?.UICanvas?.ScaleFactor ?? 0f;
        _firstFrameDone = true;
        if (_joystickConfiguration != null) ComputePixelRadii(_joystickConfiguration);
    }

    protected override void OnFrame()
    {
        var steering = _steering;
        _steering = Vector2.Zero;
        FollowCanvasScale();

        var config = _joystickConfiguration;
        if (config == null || !_joystickEnabled || !InputAllowed(config)) return;

        if (FollowPointer(config))
        {
            _steeredByKeysOrGamepad = false;
            return;
        }
        ResetJoystick();
        if (steering != Vector2.Zero) Steer(config, steering);
    }

    // ---- operations ---------------------------------------------------------------------------

    public float GetXAxis()
    {
        var c = _joystickConfiguration;
        if (c == null || !IsDriven(c)) return 0f;
        return c.AnimationCurveType switch
        {
            JoystickConfiguration.JoystickAnimationCurveType.SingleCurve => Shape(c.AnimationCurve, c.XAxis),
            JoystickConfiguration.JoystickAnimationCurveType.DiscreteXAndYCurves => Shape(c.XAxisAnimationCurve, c.XAxis),
            _ => c.XAxis,
        };
    }

    public float GetYAxis()
    {
        var c = _joystickConfiguration;
        if (c == null || !IsDriven(c)) return 0f;
        return c.AnimationCurveType switch
        {
            JoystickConfiguration.JoystickAnimationCurveType.SingleCurve => Shape(c.AnimationCurve, c.YAxis),
            JoystickConfiguration.JoystickAnimationCurveType.DiscreteXAndYCurves => Shape(c.YAxisAnimationCurve, c.YAxis),
            _ => c.YAxis,
        };
    }

    /// <summary>A finger holds the joystick, or the keyboard or gamepad steers it.</summary>
    public bool HasInput() => _joystickConfiguration is { } c && IsDriven(c);

    public JoystickDirection GetJoystickDirection() => _joystickConfiguration?.JoystickDirection ?? JoystickDirection.None;

    public void EnableJoystick()
    {
        if (_joystickConfiguration != null) _joystickEnabled = true;
    }

    public void DisableJoystick()
    {
        if (_joystickConfiguration == null) return;
        ResetJoystick();
        _joystickEnabled = false;
    }

    public void ResetJoystick()
    {
        var c = _joystickConfiguration;
        if (c == null) return;
        c.PlayerIsTouchingJoystick = false;
        _steeredByKeysOrGamepad = false;
        if (_joystickKnobRectTransform != null) _joystickKnobRectTransform.Position = Transform.Position;
        c.JoystickDirection = JoystickDirection.None;
        c.XAxis = c.YAxis = 0f;
        c.CurveModifiedXAxis = c.CurveModifiedYAxis = 0f;
    }

    public void SetJoystickConfiguration(JoystickConfiguration joystickConfiguration)
    {
        ArgumentNullException.ThrowIfNull(joystickConfiguration);
        _joystickConfiguration = joystickConfiguration;
        if (_joystickBaseRectTransform != null) _joystickBaseRectTransform.SizeDelta = new Vector2(joystickConfiguration.BaseRadius, joystickConfiguration.BaseRadius);
        if (_joystickKnobRectTransform != null) _joystickKnobRectTransform.SizeDelta = new Vector2(joystickConfiguration.KnobRadius, joystickConfiguration.KnobRadius);
        // A record handed over after the first frame still needs its pixel radii.
        if (_firstFrameDone) ComputePixelRadii(joystickConfiguration);
    }

    public void SetJoystickImages(Sprite? baseSprite, Sprite? knobSprite, Color baseColor, Color knobColor)
    {
        if (_joystickBaseImage != null)
        {
            _joystickBaseImage.Sprite = baseSprite;
            _joystickBaseImage.Color = baseColor;
        }
        if (_joystickKnobImage != null)
        {
            _joystickKnobImage.Sprite = knobSprite;
            _joystickKnobImage.Color = knobColor;
        }
    }

    /// <summary>Hands over this frame's keyboard or gamepad direction (length up to 1); used only if no finger holds the joystick.</summary>
    internal void FeedSteering(Vector2 direction) => _steering = direction;

    // ---- the frame ----------------------------------------------------------------------------

    private bool IsDriven(JoystickConfiguration c) => _joystickEnabled && (c.PlayerIsTouchingJoystick || _steeredByKeysOrGamepad);

    /// <summary>Play must be running, except in the tutorial for joysticks that allow it.</summary>
    private static bool InputAllowed(JoystickConfiguration c)
    {
        if (WorldController.Instance is { GamePlaying: true }) return true;
        return UIController.Instance?.ActiveUI == UIController.UIType.Tutorial
            && (c.ConfigurationFlags & JoystickConfiguration.JoystickConfigurationFlags.AllowInputDuringTutorial) != 0;
    }

    /// <summary>
    /// A resized window (or fullscreen) rescales the canvas and with it the joystick's drawing; the
    /// pixel radii follow, so the knob keeps to its base and a press grabs only near it.
    /// </summary>
    private void FollowCanvasScale()
    {
        float s = UIController.Instance?.UICanvas?.ScaleFactor ?? 0f;
        if (s == _lastCanvasScaleFactor) return;
        _lastCanvasScaleFactor = s;
        if (_joystickConfiguration != null) ComputePixelRadii(_joystickConfiguration);
    }

    private void ComputePixelRadii(JoystickConfiguration c)
    {
        float half = _lastCanvasScaleFactor * 0.5f;
        c.TapRadiusInPixels = c.BaseRadius * c.TapRadiusRatio * half;
        c.InputRadiusInPixels = c.BaseRadius * c.InputRadiusRatio * half;
        c.KnobMovementRadiusInPixels = c.KnobMovementRadius * half;
        c.DeadZoneRadiusInPixels = c.DeadZoneRadius * half;
    }

    /// <summary>Weighs the nearest finger (or the mouse); true when it holds the joystick and the axes are set.</summary>
    private bool FollowPointer(JoystickConfiguration c)
    {
        var centre = Transform.Position;
        c.DistanceBetweenTouchAndJoystick = 0f;

        Vector3 tap;
        float distance;
        int count = Input.TouchCount;
        if (count > 0)
        {
            // The finger nearest the centre drives the joystick, whichever came first; a tie keeps the earlier one.
            tap = Flat(Input.GetTouch(0).Position);
            distance = Vector3.Distance(centre, tap);
            for (int i = 1; i < count; i++)
            {
                var point = Flat(Input.GetTouch(i).Position);
                float d = Vector3.Distance(centre, point);
                if (d < distance)
                {
                    distance = d;
                    tap = point;
                }
            }
        }
        else
        {
            // No fingers: a mouse press grabs, and a held button keeps holding.
            bool down = Input.GetMouseButtonDown(0);
            bool useMouse = c.PlayerIsTouchingJoystick ? down || Input.GetMouseButton(0) : down;
            if (!useMouse) return false;
            tap = Flat(Input.MousePosition);
            distance = Vector3.Distance(centre, tap);
        }
        c.DistanceBetweenTouchAndJoystick = distance;

        float allowed;
        if (c.PlayerIsTouchingJoystick)
        {
            if (IsOverIgnoredArea(c, tap)) return false;
            allowed = c.InputRadiusInPixels;
        }
        else allowed = c.TapRadiusInPixels;
        if (distance > allowed) return false;

        c.PlayerIsTouchingJoystick = true;

        float dx = tap.X - centre.X, dy = tap.Y - centre.Y;
        float knob = c.KnobMovementRadiusInPixels;
        if (distance <= knob)
        {
            c.XAxis = knob > 0f ? dx / knob : 0f;
            c.YAxis = knob > 0f ? dy / knob : 0f;
        }
        else
        {
            // Beyond the knob's reach the direction is kept at full length.
            c.XAxis = dx / distance;
            c.YAxis = dy / distance;
        }

        if (c.DeadZoneRadiusInPixels >= distance)
        {
            c.DistanceBetweenTouchAndJoystick = 0f;
            c.XAxis = c.YAxis = 0f;
            c.CurveModifiedXAxis = c.CurveModifiedYAxis = 0f;
        }

        ShapeSnapAndPlaceKnob(c, centre);
        return true;
    }

    /// <summary>
    /// The keyboard or gamepad stands in for a finger at the same offset: curves, snapping, axis
    /// restriction and the knob apply as they do to touch. The dead zone is the pad's own business.
    /// </summary>
    private void Steer(JoystickConfiguration c, Vector2 direction)
    {
        c.XAxis = direction.X;
        c.YAxis = direction.Y;
        _steeredByKeysOrGamepad = true;
        ShapeSnapAndPlaceKnob(c, Transform.Position);
    }

    private void ShapeSnapAndPlaceKnob(JoystickConfiguration c, Vector3 centre)
    {
        switch (c.AnimationCurveType)
        {
            case JoystickConfiguration.JoystickAnimationCurveType.SingleCurve:
                c.CurveModifiedXAxis = Shape(c.AnimationCurve, c.XAxis);
                c.CurveModifiedYAxis = Shape(c.AnimationCurve, c.YAxis);
                break;
            case JoystickConfiguration.JoystickAnimationCurveType.DiscreteXAndYCurves:
                c.CurveModifiedXAxis = Shape(c.XAxisAnimationCurve, c.XAxis);
                c.CurveModifiedYAxis = Shape(c.YAxisAnimationCurve, c.YAxis);
                break;
        }

        switch (c.JoystickType)
        {
            case JoystickConfiguration.JoystickInputType.DPad:
                SnapLinear(c);
                break;
            case JoystickConfiguration.JoystickInputType.XPad:
                SnapDiagonal(c);
                break;
            case JoystickConfiguration.JoystickInputType.EightDirection:
                if (MathF.Abs(c.XAxis) > EightDirectionDiagonalThreshold && MathF.Abs(c.YAxis) > EightDirectionDiagonalThreshold) SnapDiagonal(c);
                else SnapLinear(c);
                break;
            case JoystickConfiguration.JoystickInputType.Vertical:
                c.XAxis = 0f;
                c.CurveModifiedXAxis = 0f;
                break;
            case JoystickConfiguration.JoystickInputType.Horizontal:
                c.YAxis = 0f;
                c.CurveModifiedYAxis = 0f;
                break;
        }

        if (_joystickKnobRectTransform != null)
        {
            float r = c.KnobMovementRadiusInPixels;
            _joystickKnobRectTransform.Position = new Vector3(centre.X + r * c.XAxis, centre.Y + r * c.YAxis, centre.Z);
        }
    }

    /// <summary>
    /// The ignored-area test: the rect's world position is its centre and its pixel size is its canvas
    /// size times the scale factor. Left, right and top edges count as inside, the bottom edge does not.
    /// </summary>
    private bool IsOverIgnoredArea(JoystickConfiguration c, Vector3 tap)
    {
        var areas = c.IgnoreInputWhenTouchingTheseRectTranforms;
        float s = _lastCanvasScaleFactor;
        for (int i = 0; i < areas.Count; i++)
        {
            var rect = areas[i];
            if (rect == null) continue;
            var p = rect.Position;
            float halfWidth = rect.Width * s * 0.5f;
            float halfHeight = rect.Height * s * 0.5f;
            if (tap.X >= p.X - halfWidth && tap.X <= p.X + halfWidth && tap.Y <= p.Y + halfHeight && tap.Y > p.Y - halfHeight) return true;
        }
        return false;
    }

    // ---- shaping and snapping -----------------------------------------------------------------

    /// <summary>A response curve on the axis's size, keeping its sign; an axis of 0 reads as −curve(0).</summary>
    internal static float Shape(AnimationCurve curve, float v) => v > 0f ? curve.Evaluate(v) : -curve.Evaluate(MathF.Abs(v));

    /// <summary>Four directions: the longer axis wins, a tie going to the vertical one; the other axis drops to 0.</summary>
    private static void SnapLinear(JoystickConfiguration c)
    {
        float x = c.XAxis, y = c.YAxis;
        if (x == 0f && y == 0f) return;
        bool absolute = c.PadVariance == JoystickConfiguration.PadValueVariance.Absolute;
        if (MathF.Abs(x) <= MathF.Abs(y))
        {
            c.XAxis = 0f;
            c.JoystickDirection = y > 0f ? JoystickDirection.Up : JoystickDirection.Down;
            if (absolute) c.YAxis = y > 0f ? 1f : -1f;
        }
        else
        {
            c.YAxis = 0f;
            c.JoystickDirection = x > 0f ? JoystickDirection.Right : JoystickDirection.Left;
            if (absolute) c.XAxis = x > 0f ? 1f : -1f;
        }
    }

    /// <summary>Four diagonals by quadrant; a point on an axis stays as it is.</summary>
    private static void SnapDiagonal(JoystickConfiguration c)
    {
        float x = c.XAxis, y = c.YAxis;
        if (x == 0f || y == 0f) return;
        var corner = new Vector2(x > 0f ? DiagonalCorner : -DiagonalCorner, y > 0f ? DiagonalCorner : -DiagonalCorner);
        c.JoystickDirection = (x > 0f, y > 0f) switch
        {
            (true, true) => JoystickDirection.DiagonalUpRight,
            (false, true) => JoystickDirection.DiagonalUpLeft,
            (true, false) => JoystickDirection.DiagonalDownRight,
            _ => JoystickDirection.DiagonalDownLeft,
        };
        var snapped = c.PadVariance == JoystickConfiguration.PadValueVariance.Absolute
            ? corner
            : NearestPointOnSegment(Vector2.Zero, corner, new Vector2(x, y));
        c.XAxis = snapped.X;
        c.YAxis = snapped.Y;
    }

    /// <summary>The point of the segment from <paramref name="origin"/> to <paramref name="end"/> nearest to <paramref name="point"/>.</summary>
    internal static Vector2 NearestPointOnSegment(Vector2 origin, Vector2 end, Vector2 point)
    {
        var along = end - origin;
        float length = along.Length();
        var n = length > 1e-5f ? along / length : Vector2.Zero;
        float t = Math.Clamp(Vector2.Dot(point - origin, n), 0f, length);
        return origin + n * t;
    }

    private static Vector3 Flat(Vector2 screen) => new(screen.X, screen.Y, 0f);
}
