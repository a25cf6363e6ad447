using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// One joystick's settings and what it reads this frame. Sizes are in canvas units and describe the
/// whole width of a circle; the joystick turns them into pixel radii (size × canvas scale factor ×
/// 0.5) on its first frame and again whenever the canvas is rescaled, so a joystick looks and feels
/// the same on every screen and at every window size.
/// </summary>
public sealed class JoystickConfiguration
{
    public enum JoystickInputType
    {
        Default = 0,
        Horizontal = 1,
        Vertical = 2,
        DPad = 3,
        XPad = 4,
        EightDirection = 5,
    }

    [Flags]
    public enum JoystickConfigurationFlags
    {
        None = 0,
        AllowInputDuringTutorial = 1,
        ShowDrawDebug = 2,
        IgnoreInputWhenTouchingRectTransforms = 4,
        UseAnimationCurves = 8,
    }

    public enum JoystickAnimationCurveType
    {
        SingleCurve = 0,
        DiscreteXAndYCurves = 1,
    }

    /// <summary>Whether a snapped axis keeps its length (<see cref="Default"/>) or becomes a full step (<see cref="Absolute"/>).</summary>
    public enum PadValueVariance
    {
        Default = 0,
        Absolute = 1,
    }

    public const float MaxInputRadiusRatio = 5f;
    public const float MaxTapRadiusRatio = 2f;

    private float _baseRadius = 60f;
    private float _knobRadius = 20f;
    private float _inputRadiusRatio = 1.2f;
    private float _tapRadiusRatio = 1.2f;

    public JoystickConfigurationFlags ConfigurationFlags;

    // ---- live output --------------------------------------------------------------------------
    public bool PlayerIsTouchingJoystick;
    public QuorvelJoystick.JoystickDirection JoystickDirection = QuorvelJoystick.JoystickDirection.None;
    public float XAxis;
    public float YAxis;

    /// <summary>The axes after the response curves, before snapping; kept for display.</summary>
    public float CurveModifiedXAxis;
    public float CurveModifiedYAxis;

    // ---- guide colours ------------------------------------------------------------------------
    public Color ValidTapPositionColor = new(0f, 1f, 0f, 1f);
    public Color InvalidTapPositionColor = new(1f, 0f, 0f, 1f);
    public Color KnobMovementRadiusColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public Color TapRadiusColor = ColorExtension.MediumPurple;
    public Color InputRadiusColor = new(0f, 0f, 1f, 1f);
    public Color DeadZoneColor = ColorExtension.Brown;

    // ---- pixel radii, worked out on the joystick's first frame and again when the canvas rescales ----
    public float TapRadiusInPixels;
    public float InputRadiusInPixels;
    public float KnobMovementRadiusInPixels;
    public float DeadZoneRadiusInPixels;

    /// <summary>How far the finger that was weighed this frame is from the joystick's centre.</summary>
    public float DistanceBetweenTouchAndJoystick;

    /// <summary>A finger that holds the joystick lets go over any of these (the booster button, say).</summary>
    public List<UIRect> IgnoreInputWhenTouchingTheseRectTranforms = new();

    // ---- response ----------------------------------------------------------------------------
    public JoystickAnimationCurveType AnimationCurveType = JoystickAnimationCurveType.SingleCurve;
    public AnimationCurve AnimationCurve = StraightLine();
    public AnimationCurve XAxisAnimationCurve = StraightLine();
    public AnimationCurve YAxisAnimationCurve = StraightLine();
    public JoystickInputType JoystickType = JoystickInputType.Default;
    public PadValueVariance PadVariance = PadValueVariance.Default;

    // ---- sizes in canvas units ---------------------------------------------------------------
    public float BaseRadius
    {
        get => _baseRadius;
        set => _baseRadius = AtLeastZero(value, nameof(BaseRadius));
    }

    public float KnobRadius
    {
        get => _knobRadius;
        set => _knobRadius = AtLeastZero(value, nameof(KnobRadius));
    }

    /// <summary>How far the knob travels from the centre (the full width of its circle).</summary>
    public float KnobMovementRadius = 60f;

    /// <summary>Inside this circle the joystick is held but reads no direction.</summary>
    public float DeadZoneRadius;

    /// <summary>How far a finger that holds the joystick may stray, as a multiple of <see cref="BaseRadius"/> (0..5).</summary>
    public float InputRadiusRatio
    {
        get => _inputRadiusRatio;
        set => _inputRadiusRatio = InRange(value, MaxInputRadiusRatio, nameof(InputRadiusRatio));
    }

    /// <summary>How near a finger must land to grab the joystick, as a multiple of <see cref="BaseRadius"/> (0..2).</summary>
    public float TapRadiusRatio
    {
        get => _tapRadiusRatio;
        set => _tapRadiusRatio = InRange(value, MaxTapRadiusRatio, nameof(TapRadiusRatio));
    }

    public bool ShowDebug => (ConfigurationFlags & JoystickConfigurationFlags.ShowDrawDebug) != 0;

    public float InputRadius => BaseRadius * InputRadiusRatio;

    public float TapRadius => BaseRadius * TapRadiusRatio;

    /// <summary>A copy with the same settings and output; the ignored areas are a list of its own naming the same rects.</summary>
    public JoystickConfiguration Clone()
    {
        var copy = (JoystickConfiguration)MemberwiseClone();
        copy.IgnoreInputWhenTouchingTheseRectTranforms = new List<UIRect>(IgnoreInputWhenTouchingTheseRectTranforms);
        return copy;
    }

    /// <summary>Takes over every authored setting of <paramref name="source"/>; this record's live output and pixel radii stay.</summary>
    public void CopySettingsFrom(JoystickConfiguration source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this)) return;
        ConfigurationFlags = source.ConfigurationFlags;
        ValidTapPositionColor = source.ValidTapPositionColor;
        InvalidTapPositionColor = source.InvalidTapPositionColor;
        KnobMovementRadiusColor = source.KnobMovementRadiusColor;
        TapRadiusColor = source.TapRadiusColor;
        InputRadiusColor = source.InputRadiusColor;
        DeadZoneColor = source.DeadZoneColor;
        IgnoreInputWhenTouchingTheseRectTranforms.Clear();
        IgnoreInputWhenTouchingTheseRectTranforms.AddRange(source.IgnoreInputWhenTouchingTheseRectTranforms);
        AnimationCurveType = source.AnimationCurveType;
        AnimationCurve = source.AnimationCurve;
        XAxisAnimationCurve = source.XAxisAnimationCurve;
        YAxisAnimationCurve = source.YAxisAnimationCurve;
        JoystickType = source.JoystickType;
        PadVariance = source.PadVariance;
        _baseRadius = source._baseRadius;
        _knobRadius = source._knobRadius;
        KnobMovementRadius = source.KnobMovementRadius;
        DeadZoneRadius = source.DeadZoneRadius;
        _inputRadiusRatio = source._inputRadiusRatio;
        _tapRadiusRatio = source._tapRadiusRatio;
    }

    private static AnimationCurve StraightLine() => AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private static float AtLeastZero(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite size of at least 0 canvas units.");

    private static float InRange(float value, float max, string name) =>
        value >= 0f && value <= max ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must lie between 0 and {max}.");
}
