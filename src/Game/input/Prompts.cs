using MedDrift.Platform;
using DeviceType = MedDrift.Game.DeviceInUse.DeviceType;

namespace MedDrift.Game;

/// <summary>
/// The words on screen that name a control, for the device in the player's hands (see
/// <see cref="DeviceInUse"/>): a phone's taps, the mouse's clicks, the keys as the player has bound
/// them, or a pad's buttons, A/B/X/Y by default and the PlayStation's shapes, spelt out, on a pad
/// that says it is one (the game's font has no pictures of the shapes).
/// </summary>
public static class Prompts
{
    public const string SteerTouch = "Drag the joystick to steer. Your craft always flies at full speed.";
    public const string SteerPad = "Push the left stick or the d-pad to steer. Your craft always flies at full speed.";
    public const string BoostTouch = "Hold the booster for extra speed while its energy lasts. It fills up again when you let go.";

    private static bool PlayStation => DeviceInUse.PadKind == GamepadKind.PlayStation;

    /// <summary>The pad's button that presses, as printed on it.</summary>
    public static string PadPress => PlayStation ? "CROSS" : "A";

    /// <summary>The start of a line that says how to act on the control in front: "TAP TO", "CLICK TO", "PRESS ENTER TO", "PRESS A TO".</summary>
    public static string ActVerb => DeviceInUse.Current switch
    {
        DeviceType.Touch => "TAP TO",
        DeviceType.Keyboard => "PRESS ENTER TO",
        DeviceType.Pad => $"PRESS {PadPress} TO",
        _ => "CLICK TO",
    };

    /// <summary>The tutorial's steering text.</summary>
    public static string Steer()
    {
        switch (DeviceInUse.Current)
        {
            case DeviceType.Touch:
                return SteerTouch;
            case DeviceType.Pad:
                return SteerPad;
        }
        var first = SteerKeys(0);
        var second = SteerKeys(1);
        var keys = first.Length > 0 && second.Length > 0 ? first + " or " + second : first + second;
        return keys.Length == 0 ? SteerTouch : $"Drag the joystick, or use {keys}, to steer. Your craft always flies at full speed.";
    }

    /// <summary>The tutorial's booster text.</summary>
    public static string Boost()
    {
        var tail = "for extra speed while its energy lasts. It fills up again when you let go.";
        switch (DeviceInUse.Current)
        {
            case DeviceType.Touch:
                return BoostTouch;
            case DeviceType.Pad:
                return PlayStation ? "Hold CROSS or R2 " + tail : "Hold A or RT " + tail;
        }
        var keys = Keys(KeyBindings.KeyAction.Boost);
        return keys.Length == 0 ? BoostTouch : $"Hold the booster, or {keys}, {tail}";
    }

    /// <summary>The options' line of what the controls do.</summary>
    public static string ControlsLine()
    {
        if (DeviceInUse.Current != DeviceType.Pad) return UIAccessOptions.KeysLine();
        return PlayStation
            ? "Steer: left stick or d-pad   Boost: Cross or R2   Pause: Options   Back: Circle   Pages: L1 / R1"
            : "Steer: left stick or d-pad   Boost: A or RT   Pause: Start   Back: B   Pages: LB / RB";
    }

    /// <summary>One slot's four steering keys, "the arrow keys" or as in "W A S D"; empty while any of them is unbound.</summary>
    private static string SteerKeys(int slot)
    {
        var up = KeyBindings.Get(KeyBindings.KeyAction.SteerUp, slot);
        var left = KeyBindings.Get(KeyBindings.KeyAction.SteerLeft, slot);
        var down = KeyBindings.Get(KeyBindings.KeyAction.SteerDown, slot);
        var right = KeyBindings.Get(KeyBindings.KeyAction.SteerRight, slot);
        if (up == Key.None || left == Key.None || down == Key.None || right == Key.None) return string.Empty;
        if ((up, left, down, right) == (Key.Up, Key.Left, Key.Down, Key.Right)) return "the arrow keys";
        return $"{KeyBindings.Name(up)} {KeyBindings.Name(left)} {KeyBindings.Name(down)} {KeyBindings.Name(right)}";
    }

    /// <summary>An action's bound keys as words: "Space or Shift".</summary>
    private static string Keys(KeyBindings.KeyAction action)
    {
        var first = KeyBindings.Get(action, 0);
        var second = KeyBindings.Get(action, 1);
        if (first == Key.None) return second == Key.None ? string.Empty : KeyBindings.Name(second);
        return second == Key.None ? KeyBindings.Name(first) : KeyBindings.Name(first) + " or " + KeyBindings.Name(second);
    }
}
