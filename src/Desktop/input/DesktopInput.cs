using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using MedDrift.Platform;
using NVector2 = System.Numerics.Vector2;

namespace MedDrift.Desktop;

/// <summary>
/// Reads the window's mouse, touch screen, keyboard, typed text and first gamepad into the
/// engine's input state once per frame. The left mouse button is a finger too (id 0), so the
/// touch-driven game plays with a mouse; screen fingers follow from id 1. Positions are turned
/// into the engine's screen pixels, origin bottom-left and y up.
/// </summary>
internal sealed class DesktopInput
{
    public const int MouseFingerId = 0;
    private const float StickDeadZone = 0.2f;
    private const float TriggerHeld = 0.5f;

    private static readonly (Keys From, Key To)[] KeyMap = BuildKeyMap();
    private readonly char[] _typed = new char[64];
    private int _typedCount;
    private int _lastScroll;
    private bool _scrollKnown;
    private GamepadKind? _padKind;

    public DesktopInput(GameWindow window)
    {
        window.TextInput += OnTextInput;
        SdlEventLatch.Install();
    }

    public void Read(InputState input, int screenHeight, bool windowActive)
    {
        var mouse = Mouse.GetState();
        var position = new NVector2(mouse.X, screenHeight - mouse.Y);
        input.MousePosition = position;
        input.MousePresent = true;
        // A press that came and went between frames still counts for this one frame.
        bool left = windowActive && (SdlEventLatch.TakeMousePress(0) | mouse.LeftButton == ButtonState.Pressed);
        input.SetMouseButton(0, left);
        input.SetMouseButton(1, windowActive && (SdlEventLatch.TakeMousePress(1) | mouse.RightButton == ButtonState.Pressed));
        input.SetMouseButton(2, windowActive && (SdlEventLatch.TakeMousePress(2) | mouse.MiddleButton == ButtonState.Pressed));
        if (_scrollKnown) input.ScrollDelta = (mouse.ScrollWheelValue - _lastScroll) / 120f;
        _lastScroll = mouse.ScrollWheelValue;
        _scrollKnown = true;

        input.ClearFingers();
        if (left) input.SetFinger(MouseFingerId, position);
        foreach (var touch in TouchPanel.GetState())
        {
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                input.SetFinger(touch.Id + 1, new NVector2(touch.Position.X, screenHeight - touch.Position.Y));
        }

        var keyboard = Keyboard.GetState();
        foreach (var (from, to) in KeyMap) input.SetKey(to, windowActive && (SdlEventLatch.TakeKeyPress(to) | keyboard.IsKeyDown(from)));

        for (int i = 0; i < _typedCount; i++) input.AddTypedChar(_typed[i]);
        _typedCount = 0;

        var pad = GamePad.GetState(PlayerIndex.One);
        bool connected = pad.IsConnected;
        if (!connected) _padKind = null;
        input.GamepadConnected = connected;
        input.GamepadKind = connected ? KindOfPad() : GamepadKind.Standard;
        // The pad's buttons are keys of their own, so rebinding the keyboard leaves them be. A pad that is
        // pulled out reads as nothing held.
        input.SetKey(Key.GamepadA, connected && pad.Buttons.A == ButtonState.Pressed);
        input.SetKey(Key.GamepadB, connected && pad.Buttons.B == ButtonState.Pressed);
        input.SetKey(Key.GamepadX, connected && pad.Buttons.X == ButtonState.Pressed);
        input.SetKey(Key.GamepadY, connected && pad.Buttons.Y == ButtonState.Pressed);
        input.SetKey(Key.GamepadBack, connected && pad.Buttons.Back == ButtonState.Pressed);
        input.SetKey(Key.GamepadStart, connected && pad.Buttons.Start == ButtonState.Pressed);
        input.SetKey(Key.GamepadLeftShoulder, connected && pad.Buttons.LeftShoulder == ButtonState.Pressed);
        input.SetKey(Key.GamepadRightShoulder, connected && pad.Buttons.RightShoulder == ButtonState.Pressed);
        input.SetKey(Key.GamepadLeftTrigger, connected && pad.Triggers.Left > TriggerHeld);
        input.SetKey(Key.GamepadRightTrigger, connected && pad.Triggers.Right > TriggerHeld);
        bool up = connected && pad.DPad.Up == ButtonState.Pressed, down = connected && pad.DPad.Down == ButtonState.Pressed;
        bool leftPad = connected && pad.DPad.Left == ButtonState.Pressed, right = connected && pad.DPad.Right == ButtonState.Pressed;
        input.SetKey(Key.GamepadUp, up);
        input.SetKey(Key.GamepadDown, down);
        input.SetKey(Key.GamepadLeft, leftPad);
        input.SetKey(Key.GamepadRight, right);

        var stick = connected ? new NVector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y) : NVector2.Zero;
        // The cross steers as well as the stick.
        if (leftPad) stick.X = -1f;
        if (right) stick.X = 1f;
        if (up) stick.Y = 1f;
        if (down) stick.Y = -1f;
        if (stick.LengthSquared() < StickDeadZone * StickDeadZone) stick = NVector2.Zero;
        else if (stick.LengthSquared() > 1f) stick = NVector2.Normalize(stick);
        input.GamepadLeftStick = stick;
        input.GamepadRightTrigger = connected ? Math.Clamp(pad.Triggers.Right, 0f, 1f) : 0f;

        // A buzz ends on time, and at once when the window goes to the background.
        PadRumble.Update(windowActive);
    }

    /// <summary>The pad's kind from its name, asked of the driver once per pad plugged in.</summary>
    private GamepadKind KindOfPad()
    {
        if (_padKind is { } known) return known;
        var kind = GamepadNames.KindOf(GamePad.GetCapabilities(PlayerIndex.One).DisplayName);
        _padKind = kind;
        return kind;
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        char c = e.Character;
        if (c == '\r') c = '\n';
        // Printable characters, plus backspace and return for editing.
        if ((char.IsControl(c) && c != '\b' && c != '\n') || _typedCount == _typed.Length) return;
        _typed[_typedCount++] = c;
    }

    private static (Keys, Key)[] BuildKeyMap()
    {
        var map = new List<(Keys, Key)>
        {
            (Keys.Escape, Key.Escape), (Keys.Enter, Key.Enter), (Keys.Space, Key.Space), (Keys.Back, Key.Backspace),
            (Keys.Tab, Key.Tab), (Keys.Delete, Key.Delete), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
            (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.LeftShift, Key.LeftShift), (Keys.RightShift, Key.RightShift),
            (Keys.LeftControl, Key.LeftControl), (Keys.RightControl, Key.RightControl), (Keys.LeftAlt, Key.LeftAlt), (Keys.RightAlt, Key.RightAlt),
        };
        for (int i = 0; i < 26; i++) map.Add((Keys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((Keys.D0 + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) map.Add((Keys.F1 + i, Key.F1 + i));
        return map.ToArray();
    }
}
