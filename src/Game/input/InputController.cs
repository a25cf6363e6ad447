using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The game's one door to steering: holds one or two on-screen joysticks and answers by index. The
/// craft and the booster button read joystick 0. On the desktop the arrow keys, WASD and a gamepad's
/// left stick steer joystick 0 too, in frames where no finger or mouse holds it.
/// </summary>
[FrameOrder(FrameOrderValue)]
public sealed class InputController : Component
{
    public enum JoystickMode
    {
        Unassigned = 0,
        SingleJoystick = 1,
        DualJoystick = 2,
    }

    public enum JoystickCopyMode
    {
        PrimaryToSecondary = 0,
        SecondaryToPrimary = 1,
    }

    // The controller hands over the keys before the joysticks read their fingers, and both run before
    // the craft so that it flies on this frame's axes.
    internal const int FrameOrderValue = -60;
    internal const int JoystickFrameOrder = -50;

    private const string JoystickControllerPreference = "joystickController";

    public static InputController? Instance { get; internal set; }

    internal JoystickMode _joystickMode = JoystickMode.SingleJoystick;
    internal UIRect? _joystickContainer;
    internal QuorvelJoystick? _primaryJoystick;
    internal QuorvelJoystick? _secondaryJoystick;
    internal JoystickConfiguration? _primaryJoystickConfiguration;
    internal JoystickConfiguration? _secondaryJoystickConfiguration;
    private readonly List<QuorvelJoystick> _activeJoystickList = new(2);

    public JoystickMode Mode => _joystickMode;

    public UIRect? JoystickContainer => _joystickContainer;

    public int JoystickCount => _activeJoystickList.Count;

    /// <summary>Whether this device has asked for a hardware controller (a stored preference, read only when asked).</summary>
    public static bool JoystickControllerInScene => Preferences.GetInt(JoystickControllerPreference) == 1;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        _activeJoystickList.Clear();
        switch (_joystickMode)
        {
            case JoystickMode.SingleJoystick:
                Add(_primaryJoystick);
                break;
            case JoystickMode.DualJoystick:
                Add(_primaryJoystick);
                Add(_secondaryJoystick);
                break;
            default:
                // No joystick is wanted: the controller sits out and every index reads as idle.
                SceneObject.SetActive(false);
                break;
        }
    }

    private void Add(QuorvelJoystick? joystick)
    {
        if (joystick != null) _activeJoystickList.Add(joystick);
    }

    protected override void OnFrame()
    {
        if (_activeJoystickList.Count > 0) _activeJoystickList[0].FeedSteering(ReadKeysAndGamepad());
    }

    /// <summary>The steering keys (arrows or W A S D, unless rebound) give a full-length direction (diagonals too); otherwise the gamepad's left stick, at most length 1.</summary>
    internal static Vector2 ReadKeysAndGamepad()
    {
        float x = 0f, y = 0f;
        if (KeyBindings.Held(KeyBindings.KeyAction.SteerRight)) x += 1f;
        if (KeyBindings.Held(KeyBindings.KeyAction.SteerLeft)) x -= 1f;
        if (KeyBindings.Held(KeyBindings.KeyAction.SteerUp)) y += 1f;
        if (KeyBindings.Held(KeyBindings.KeyAction.SteerDown)) y -= 1f;
        if (x != 0f || y != 0f) return Vector2.Normalize(new Vector2(x, y));

        // The host has already cut the stick's dead zone.
        var stick = Input.GamepadLeftStick;
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return Vector2.Zero;
        float lengthSquared = stick.LengthSquared();
        return lengthSquared > 1f ? stick / MathF.Sqrt(lengthSquared) : stick;
    }

    // ---- indexed access: an index with no joystick reads as idle and changes nothing ----------

    public float GetXAxis(int joystickIndex = 0) => At(joystickIndex)?.GetXAxis() ?? 0f;

    public float GetYAxis(int joystickIndex = 0) => At(joystickIndex)?.GetYAxis() ?? 0f;

    public bool HasInput(int joystickIndex = 0) => At(joystickIndex)?.HasInput() ?? false;

    public QuorvelJoystick.JoystickDirection GetJoystickDirection(int joystickIndex = 0) =>
        At(joystickIndex)?.GetJoystickDirection() ?? QuorvelJoystick.JoystickDirection.None;

    public void EnableJoystick(int joystickIndex = 0) => At(joystickIndex)?.EnableJoystick();

    public void DisableJoystick(int joystickIndex = 0) => At(joystickIndex)?.DisableJoystick();

    public void ResetJoystick(int joystickIndex = 0) => At(joystickIndex)?.ResetJoystick();

    public QuorvelJoystick? GetJoystick(int joystickIndex = 0) => At(joystickIndex);

    /// <summary>
    /// Copies the authored settings of one of the controller's configurations onto the other and hands
    /// both to their joysticks, so two joysticks can be set up once and mirrored.
    /// </summary>
    public void CopyJoystickConfiguration(JoystickCopyMode mode)
    {
        var from = mode == JoystickCopyMode.PrimaryToSecondary ? _primaryJoystickConfiguration : _secondaryJoystickConfiguration;
        if (from == null) return;
        if (mode == JoystickCopyMode.PrimaryToSecondary) _secondaryJoystickConfiguration = Copy(from, _secondaryJoystickConfiguration);
        else _primaryJoystickConfiguration = Copy(from, _primaryJoystickConfiguration);
        if (_primaryJoystickConfiguration != null) _primaryJoystick?.SetJoystickConfiguration(_primaryJoystickConfiguration);
        if (_secondaryJoystickConfiguration != null) _secondaryJoystick?.SetJoystickConfiguration(_secondaryJoystickConfiguration);
    }

    private static JoystickConfiguration Copy(JoystickConfiguration from, JoystickConfiguration? to)
    {
        to ??= new JoystickConfiguration();
        to.CopySettingsFrom(from);
        return to;
    }

    private QuorvelJoystick? At(int index) => (uint)index < (uint)_activeJoystickList.Count ? _activeJoystickList[index] : null;
}
