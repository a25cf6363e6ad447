using System.Numerics;

namespace MedDrift.Platform;

/// <summary>The running engine's input for game code: read once per frame, before any component runs.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;

    public static int TouchCount => S.TouchCount;
    /// <summary>
    /// Valid indexes run from 0 to TouchCount - 1; a higher one may return a touch left over from
    /// an earlier frame, because the array behind it is not cleared.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static bool MultiTouchEnabled
    {
        get => S.MultiTouchEnabled;
        set => S.MultiTouchEnabled = value;
    }

    public static bool MousePresent => S.MousePresent;
    public static Vector2 MousePosition => S.MousePosition;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static float ScrollDelta => S.ScrollDelta;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackPressed => S.GetKeyDown(Key.Escape);

    /// <summary>
    /// Views the state's own buffer, which the next BeginFrame overwrites, so copy any text that
    /// must last longer.
    /// </summary>
    public static ReadOnlySpan<char> TypedText => S.TypedText;

    public static Vector2 GamepadLeftStick => S.GamepadLeftStick;
    public static float GamepadRightTrigger => S.GamepadRightTrigger;
    public static bool GamepadConnected => S.GamepadConnected;

    /// <summary>Which buttons the connected pad has printed on it.</summary>
    public static GamepadKind GamepadKind => S.GamepadKind;
}
