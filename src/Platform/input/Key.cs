namespace MedDrift.Platform;

/// <summary>The keys the game reads. Escape is the back key.</summary>
public enum Key
{
    None = 0,
    Escape, Enter, Space, Backspace, Tab, Delete,
    Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,

    // A gamepad's buttons, as the host reports them: they keep their meaning whatever the keys are bound to.
    GamepadA, GamepadB, GamepadBack, GamepadStart,

    // The rest of a standard pad (added after the first four so recorded runs keep their key numbers):
    // the triggers count as held once pulled past half way, and the cross is four buttons.
    GamepadX, GamepadY, GamepadLeftShoulder, GamepadRightShoulder, GamepadLeftTrigger, GamepadRightTrigger,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,

    // Replays write a key as its number in seven bits: every key must stay below 128.
    Count,
}
