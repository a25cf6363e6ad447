using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Which keys steer, boost, pause and go back, as the player has bound them in the options: each
/// action has a first key and a second one (which may be empty), kept in the desktop settings
/// beside the save. A key is bound to one action at most. Left and right Shift (and Control, and
/// Alt) count as one key. The gamepad's buttons keep their own meaning whatever the keys are.
/// </summary>
public static class KeyBindings
{
    public enum KeyAction
    {
        SteerUp,
        SteerDown,
        SteerLeft,
        SteerRight,
        Boost,
        Pause,
        Back,
    }

    public const int ActionCount = 7;
    public const int Slots = 2;

    private static readonly Key[,] Defaults =
    {
        { Key.Up, Key.W },
        { Key.Down, Key.S },
        { Key.Left, Key.A },
        { Key.Right, Key.D },
        { Key.Space, Key.LeftShift },
        { Key.P, Key.None },
        { Key.Escape, Key.None },
    };

    private static readonly string[] ActionNames = { "SteerUp", "SteerDown", "SteerLeft", "SteerRight", "Boost", "Pause", "Back" };
    private static readonly string[] ActionWords = { "steers up", "steers down", "steers left", "steers right", "boosts", "pauses", "goes back" };

    // The table worked out from the settings, kept until they change.
    private static readonly Key[,] Table = new Key[ActionCount, Slots];
    private static HostSettings? _tableFor;
    private static int _tableVersion = -1;

    // A key being waited for in the options: the menus and the back key leave keys alone until a
    // frame after it has been taken.
    private static long _captureStarted = -1;
    private static long _captureEnded = -1;

    /// <summary>Whether the options are waiting for the player to press a key to bind.</summary>
    public static bool Capturing { get; private set; }

    /// <summary>True while a key is being waited for, and in the frame it was taken: the keys then mean nothing else.</summary>
    public static bool KeysSwallowed => Capturing || Clock.FrameCount == _captureEnded;

    /// <summary>The capture's state, set aside while a second game runs beside this one (see <see cref="GameInstances"/>).</summary>
    internal static (bool Capturing, long Started, long Ended) CaptureState
    {
        get => (Capturing, _captureStarted, _captureEnded);
        set
        {
            (Capturing, _captureStarted, _captureEnded) = value;
            // Worked out again from the settings of the game that runs now.
            _tableFor = null;
            _tableVersion = -1;
        }
    }

    public static void BeginCapture()
    {
        Capturing = true;
        _captureStarted = Clock.FrameCount;
    }

    public static void EndCapture()
    {
        if (!Capturing) return;
        Capturing = false;
        _captureEnded = Clock.FrameCount;
    }

    /// <summary>While capturing, the key pressed for it (not the one that started it, in the same frame); otherwise none.</summary>
    public static Key CapturedKey() => Capturing && Clock.FrameCount > _captureStarted ? KeyPressedNow() : Key.None;

    /// <summary>The key in one slot of an action (<see cref="Key.None"/> when the slot is empty).</summary>
    public static Key Get(KeyAction action, int slot) => Current[(int)action, slot];

    public static Key Default(KeyAction action, int slot) => Defaults[(int)action, slot];

    /// <summary>Whether a key bound to the action is held.</summary>
    public static bool Held(KeyAction action)
    {
        var table = Current;
        return Held(table[(int)action, 0]) || Held(table[(int)action, 1]);
    }

    /// <summary>Whether a key bound to the action went down this frame.</summary>
    public static bool Pressed(KeyAction action)
    {
        var table = Current;
        return Pressed(table[(int)action, 0]) || Pressed(table[(int)action, 1]);
    }

    /// <summary>
    /// Binds <paramref name="key"/> to a slot of <paramref name="action"/> and saves the settings;
    /// returns why not (for the player to read) when the key is bound to another action or cannot be bound.
    /// </summary>
    public static string? Bind(KeyAction action, int slot, Key key)
    {
        key = Canonical(key);
        if (!Bindable(key)) return $"{Name(key)} cannot be bound";
        var table = Current;
        for (int a = 0; a < ActionCount; a++)
        {
            for (int s = 0; s < Slots; s++)
            {
                if (table[a, s] != key || (a == (int)action && s == slot)) continue;
                if (a != (int)action) return $"{Name(key)} already {ActionWords[a]}";
                // The action's other slot: the two swap places, so nothing is lost.
                table[a, s] = table[(int)action, slot];
            }
        }
        table[(int)action, slot] = key;
        if (table[(int)action, 0] == Key.None) (table[(int)action, 0], table[(int)action, 1]) = (table[(int)action, 1], Key.None);
        Store(action, table);
        return null;
    }

    /// <summary>Empties an action's second slot; the first is never left empty. Returns why not, or null.</summary>
    public static string? Clear(KeyAction action, int slot)
    {
        var table = Current;
        if (slot == 0 && table[(int)action, 1] == Key.None) return "every action keeps a key";
        if (slot == 0) table[(int)action, 0] = table[(int)action, 1];
        table[(int)action, 1] = Key.None;
        Store(action, table);
        return null;
    }

    /// <summary>Puts every key back where the game first had it.</summary>
    public static void ResetAll()
    {
        App.Settings.KeyBindings.Clear();
        App.SaveSettings();
    }

    /// <summary>The key a player would press now to bind it: the first bindable key that went down this frame.</summary>
    public static Key KeyPressedNow()
    {
        for (var key = Key.None + 1; key < Key.Count; key++)
            if (Bindable(Canonical(key)) && Input.GetKeyDown(key)) return Canonical(key);
        return Key.None;
    }

    /// <summary>A key as the options show it.</summary>
    public static string Name(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>The action's keys as one short line, such as "Up / W".</summary>
    public static string Describe(KeyAction action)
    {
        var second = Get(action, 1);
        return second == Key.None ? Name(Get(action, 0)) : Name(Get(action, 0)) + " / " + Name(second);
    }

    /// <summary>F3 and F11 belong to the window (the debug overlay, full screen); the gamepad's buttons keep their own meaning.</summary>
    private static bool Bindable(Key key) => key > Key.None && key < Key.Count && key is not (Key.F3 or Key.F11) && !IsGamepad(key);

    // The pad's buttons all follow its first one in the key list.
    private static bool IsGamepad(Key key) => key >= Key.GamepadA && key < Key.Count;

    private static Key Canonical(Key key) => key switch
    {
        Key.RightShift => Key.LeftShift,
        Key.RightControl => Key.LeftControl,
        Key.RightAlt => Key.LeftAlt,
        _ => key,
    };

    private static bool Held(Key key) => key != Key.None && (Input.GetKey(key) || (Twin(key) is var twin && twin != Key.None && Input.GetKey(twin)));

    private static bool Pressed(Key key) => key != Key.None && (Input.GetKeyDown(key) || (Twin(key) is var twin && twin != Key.None && Input.GetKeyDown(twin)));

    private static Key Twin(Key key) => key switch
    {
        Key.LeftShift => Key.RightShift,
        Key.LeftControl => Key.RightControl,
        Key.LeftAlt => Key.RightAlt,
        _ => Key.None,
    };

    private static void Store(KeyAction action, Key[,] table)
    {
        var bound = table[(int)action, 1] == Key.None ? new[] { table[(int)action, 0] } : new[] { table[(int)action, 0], table[(int)action, 1] };
        App.Settings.KeyBindings[ActionNames[(int)action]] = bound;
        App.SaveSettings();
    }

    private static Key[,] Current
    {
        get
        {
            var settings = App.Settings;
            if (!ReferenceEquals(settings, _tableFor) || settings.Version != _tableVersion)
            {
                Build(settings);
                _tableFor = settings;
                _tableVersion = settings.Version;
            }
            return Table;
        }
    }

    /// <summary>
    /// The defaults, with each action the settings name put in their place; a key that a hand-edited
    /// file gives to two actions stays with the first, and an action left with no key gets its
    /// defaults back where they are free.
    /// </summary>
    private static void Build(HostSettings settings)
    {
        for (int a = 0; a < ActionCount; a++)
        {
            if (settings.KeyBindings.TryGetValue(ActionNames[a], out var bound))
            {
                Table[a, 0] = bound.Length > 0 ? Canonical(bound[0]) : Key.None;
                Table[a, 1] = bound.Length > 1 ? Canonical(bound[1]) : Key.None;
            }
            else
            {
                Table[a, 0] = Defaults[a, 0];
                Table[a, 1] = Defaults[a, 1];
            }
            for (int s = 0; s < Slots; s++)
                if (!Bindable(Table[a, s]) || Taken(Table[a, s], a, s)) Table[a, s] = Key.None;
        }
        for (int a = 0; a < ActionCount; a++)
        {
            for (int s = 0; s < Slots && Table[a, 0] == Key.None; s++)
                if (!Taken(Defaults[a, s], ActionCount, 0)) Table[a, 0] = Defaults[a, s];
            if (Table[a, 0] == Key.None) (Table[a, 0], Table[a, 1]) = (Table[a, 1], Key.None);
        }
    }

    /// <summary>Whether <paramref name="key"/> is in the table before the given action and slot.</summary>
    private static bool Taken(Key key, int action, int slot)
    {
        if (key == Key.None) return false;
        for (int a = 0; a < ActionCount; a++)
            for (int s = 0; s < Slots; s++)
            {
                if (a > action || (a == action && s >= slot)) return false;
                if (Table[a, s] == key) return true;
            }
        return false;
    }
}
