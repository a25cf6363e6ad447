using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Everything a host hands the engine for one frame, as a replay keeps it: the time step, keys,
/// mouse, fingers, typed text, the gamepad, the scroll wheel, window focus and the screen's size.
/// The recorder compares one with the frame before to write only what changed; the player keeps
/// one up to date and puts it into the engine.
/// </summary>
internal sealed class ReplayInputFrame
{
    public float Step;
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public int MouseButtons;
    public Vector2 MousePosition;
    public bool MousePresent = true;
    public int FingerCount;
    public readonly int[] FingerIds = new int[InputState.MaxTouches];
    public readonly Vector2[] FingerPositions = new Vector2[InputState.MaxTouches];
    public int TypedCount;
    public readonly char[] Typed = new char[ReplayFormat.MaxTypedPerFrame];
    public bool GamepadConnected;
    public GamepadKind GamepadKind;
    public Vector2 Stick;
    public float Trigger;
    public float Scroll;
    public bool Focused = true;
    public int Width;
    public int Height;

    /// <summary>Reads what the host set for the coming frame (before <see cref="Engine.Frame"/>).</summary>
    public void Capture(Engine engine, float step)
    {
        var input = engine.Input;
        Step = step;
        for (int k = 1; k < Keys.Length; k++) Keys[k] = input.GetKey((Key)k);
        MouseButtons = 0;
        for (int b = 0; b < 3; b++)
            if (input.GetMouseButton(b)) MouseButtons |= 1 << b;
        MousePosition = input.MousePosition;
        MousePresent = input.MousePresent;
        FingerCount = input.RawFingerCount;
        for (int i = 0; i < FingerCount; i++) (FingerIds[i], FingerPositions[i]) = input.RawFinger(i);
        var typed = input.PendingText;
        TypedCount = Math.Min(typed.Length, Typed.Length);
        typed[..TypedCount].CopyTo(Typed);
        GamepadConnected = input.GamepadConnected;
        GamepadKind = input.GamepadKind;
        Stick = input.GamepadLeftStick;
        Trigger = input.GamepadRightTrigger;
        Scroll = input.ScrollDelta;
        Focused = engine.Services.Focused;
        Width = engine.Services.ScreenWidth;
        Height = engine.Services.ScreenHeight;
    }

    /// <summary>Puts this frame into the engine in place of whatever the host set.</summary>
    public void Apply(Engine engine)
    {
        var input = engine.Input;
        for (int k = 1; k < Keys.Length; k++) input.SetKey((Key)k, Keys[k]);
        for (int b = 0; b < 3; b++) input.SetMouseButton(b, (MouseButtons & (1 << b)) != 0);
        input.MousePosition = MousePosition;
        input.MousePresent = MousePresent;
        input.ClearFingers();
        for (int i = 0; i < FingerCount; i++) input.SetFinger(FingerIds[i], FingerPositions[i]);
        input.ClearPendingText();
        for (int i = 0; i < TypedCount; i++) input.AddTypedChar(Typed[i]);
        input.GamepadConnected = GamepadConnected;
        input.GamepadKind = GamepadKind;
        input.GamepadLeftStick = Stick;
        input.GamepadRightTrigger = Trigger;
        input.ScrollDelta = Scroll;
        engine.Services.ScreenWidth = Width;
        engine.Services.ScreenHeight = Height;
        engine.MakeCurrent();
        App.SetFocused(Focused);
    }

    public bool SameFingers(ReplayInputFrame other)
    {
        if (FingerCount != other.FingerCount) return false;
        for (int i = 0; i < FingerCount; i++)
            if (FingerIds[i] != other.FingerIds[i] || FingerPositions[i] != other.FingerPositions[i]) return false;
        return true;
    }

    public void CopyTo(ReplayInputFrame other)
    {
        other.Step = Step;
        Array.Copy(Keys, other.Keys, Keys.Length);
        other.MouseButtons = MouseButtons;
        other.MousePosition = MousePosition;
        other.MousePresent = MousePresent;
        other.FingerCount = FingerCount;
        Array.Copy(FingerIds, other.FingerIds, FingerCount);
        Array.Copy(FingerPositions, other.FingerPositions, FingerCount);
        other.TypedCount = TypedCount;
        Array.Copy(Typed, other.Typed, TypedCount);
        other.GamepadConnected = GamepadConnected;
        other.GamepadKind = GamepadKind;
        other.Stick = Stick;
        other.Trigger = Trigger;
        other.Scroll = Scroll;
        other.Focused = Focused;
        other.Width = Width;
        other.Height = Height;
    }
}
