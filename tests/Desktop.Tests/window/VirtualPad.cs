using System.Runtime.InteropServices;

namespace MedDrift.Desktop.Tests;

/// <summary>
/// A pad with no hardware: SDL, which the window already runs on, attaches a virtual game controller
/// whose buttons and axes the test sets. Buttons and axes follow SDL's game-controller order.
/// </summary>
internal sealed class VirtualPad
{
    public const int A = 0, B = 1, X = 2, Y = 3, Back = 4, Start = 6, LeftShoulder = 9, RightShoulder = 10;
    public const int Up = 11, Down = 12, Left = 13, Right = 14;
    public const int LeftX = 0, LeftY = 1, LeftTrigger = 4, RightTrigger = 5;

    private const string Sdl = "libSDL2-2.0.so.0";
    private readonly IntPtr _handle;
    private readonly int _index;

    [DllImport(Sdl)] private static extern int SDL_JoystickAttachVirtual(int type, int naxes, int nbuttons, int nhats);
    [DllImport(Sdl)] private static extern int SDL_JoystickDetachVirtual(int deviceIndex);
    [DllImport(Sdl)] private static extern IntPtr SDL_JoystickOpen(int deviceIndex);
    [DllImport(Sdl)] private static extern void SDL_JoystickClose(IntPtr joystick);
    [DllImport(Sdl)] private static extern int SDL_JoystickSetVirtualButton(IntPtr joystick, int button, byte value);
    [DllImport(Sdl)] private static extern int SDL_JoystickSetVirtualAxis(IntPtr joystick, int axis, short value);

    private VirtualPad(int index, IntPtr handle)
    {
        _index = index;
        _handle = handle;
    }

    /// <summary>Attaches a pad with six axes and fifteen buttons; call once SDL is running (the window is open).</summary>
    public static VirtualPad Attach()
    {
        int index = SDL_JoystickAttachVirtual(1, 6, 15, 0);
        if (index < 0) throw new InvalidOperationException("SDL would not attach a virtual pad.");
        var handle = SDL_JoystickOpen(index);
        if (handle == IntPtr.Zero) throw new InvalidOperationException("SDL would not open the virtual pad.");
        return new VirtualPad(index, handle);
    }

    public void Button(int button, bool down) => SDL_JoystickSetVirtualButton(_handle, button, down ? (byte)1 : (byte)0);

    /// <summary>An axis from -1 to 1 (a trigger from 0 to 1); SDL's stick y grows downwards.</summary>
    public void Axis(int axis, float value) => SDL_JoystickSetVirtualAxis(_handle, axis, (short)Math.Clamp(value * 32767f, -32768f, 32767f));

    public void Detach()
    {
        SDL_JoystickClose(_handle);
        SDL_JoystickDetachVirtual(_index);
    }
}
