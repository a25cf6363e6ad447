using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// Remembers presses that start and end between two frames. The window's state is polled once per
/// frame, so a click or key tap quicker than a frame (a fast finger, a remote desktop, a test robot)
/// would otherwise vanish. It watches the window system's event queue through the SDL library that
/// the window already runs on; where that library cannot be reached it stays idle and polling alone
/// decides.
/// </summary>
internal static unsafe class SdlEventLatch
{
    private const uint KeyDownEvent = 0x300;
    private const uint MouseButtonDownEvent = 0x401;

    private static readonly bool[] MousePressed = new bool[3];
    private static readonly bool[] KeyPressed = new bool[(int)Key.Count];
    private static bool _installed;

    [DllImport("SDL2", EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    private static extern void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);

    public static void Install()
    {
        if (_installed) return;
        try
        {
            SdlLibrary.EnsureResolver();
            AddEventWatch(&OnEvent, IntPtr.Zero);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Quick clicks are read by polling only: {e.Message}");
        }
    }

    /// <summary>True once if the button went down since the last call (even if it is up again now).</summary>
    public static bool TakeMousePress(int button)
    {
        bool pressed = MousePressed[button];
        MousePressed[button] = false;
        return pressed;
    }

    public static bool TakeKeyPress(Key key)
    {
        bool pressed = KeyPressed[(int)key];
        KeyPressed[(int)key] = false;
        return pressed;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = *(uint*)sdlEvent;
        if (type == MouseButtonDownEvent)
        {
            // SDL numbers buttons 1 left, 2 middle, 3 right.
            int button = *((byte*)sdlEvent + 16);
            int index = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (index >= 0) MousePressed[index] = true;
        }
        else if (type == KeyDownEvent)
        {
            var key = FromKeycode(*(int*)((byte*)sdlEvent + 20));
            if (key != Key.None) KeyPressed[(int)key] = true;
        }
        return 1;
    }

    private static Key FromKeycode(int code) => code switch
    {
        27 => Key.Escape,
        13 => Key.Enter,
        32 => Key.Space,
        8 => Key.Backspace,
        9 => Key.Tab,
        127 => Key.Delete,
        0x4000004F => Key.Right,
        0x40000050 => Key.Left,
        0x40000051 => Key.Down,
        0x40000052 => Key.Up,
        >= 'a' and <= 'z' => Key.A + (code - 'a'),
        >= '0' and <= '9' => Key.Digit0 + (code - '0'),
        >= 0x4000003A and <= 0x40000045 => Key.F1 + (code - 0x4000003A),
        _ => Key.None,
    };
}
