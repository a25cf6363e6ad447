using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The device the player last used: a finger, the mouse, the keyboard or a pad, so the prompts on
/// screen name its buttons. It is worked out from the frame's input alone (never from a clock or
/// a question to the system), so a replay sees the same device at the same frame. A phone starts
/// on touch; a window starts on the pad when one is plugged in, else on the mouse.
/// </summary>
[FrameOrder(-90)]
public sealed class DeviceInUse : Component
{
    public enum DeviceType
    {
        Touch = 0,
        Mouse = 1,
        Keyboard = 2,
        Pad = 3,
    }

    private const float MouseMoveSlack = 3f;
    private const float StickPush = 0.5f;

    public static DeviceInUse? Instance { get; internal set; }

    private DeviceType _device;
    private GamepadKind _padKind;
    private Vector2 _lastMouse;
    private int _version;

    /// <summary>The device last used; the mouse where there is no watcher in the scene.</summary>
    public static DeviceType Current => Instance?._device ?? DeviceType.Mouse;

    /// <summary>The kind of the pad last used (its buttons' printing).</summary>
    public static GamepadKind PadKind => Instance?._padKind ?? GamepadKind.Standard;

    /// <summary>Counts changes of device or pad kind, so a screen can keep its prompt texts until it changes.</summary>
    public static int Version => Instance?._version ?? 0;

    protected override void OnCreated()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        _lastMouse = Input.MousePosition;
        _padKind = Input.GamepadKind;
        _device = App.Platform is PlatformKind.Android or PlatformKind.IPhone ? DeviceType.Touch
            : Input.GamepadConnected ? DeviceType.Pad : DeviceType.Mouse;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (Used() is { } device) Set(device, device == DeviceType.Pad ? Input.GamepadKind : _padKind);
    }

    internal void Set(DeviceType device, GamepadKind padKind)
    {
        if (device == _device && padKind == _padKind) return;
        _device = device;
        _padKind = padKind;
        _version++;
    }

    /// <summary>The device that did something this frame, or null.</summary>
    private DeviceType? Used()
    {
        for (int k = (int)Key.GamepadA; k < (int)Key.Count; k++)
            if (Input.GetKeyDown((Key)k)) return DeviceType.Pad;
        if (Input.GamepadConnected && (Input.GamepadLeftStick.LengthSquared() > StickPush * StickPush || Input.GamepadRightTrigger > StickPush))
            return DeviceType.Pad;
        for (int k = (int)Key.None + 1; k < (int)Key.GamepadA; k++)
            if (Input.GetKeyDown((Key)k)) return DeviceType.Keyboard;
        var mouse = Input.MousePosition;
        bool moved = Vector2.DistanceSquared(mouse, _lastMouse) > MouseMoveSlack * MouseMoveSlack;
        if (moved) _lastMouse = mouse;
        if (moved || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) return DeviceType.Mouse;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return DeviceType.Touch;
        return null;
    }
}
