using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MedDrift.Bench;

/// <summary>
/// One press in a real window, counted in frames: once the window has drawn a while, the press is
/// made right after a frame is rendered (a key or the mouse's left button through the X server with
/// xdotool, or the A button of SDL's virtual pad), and every frame after it is read back from the
/// back buffer before it is presented until one shows the press (its corner pixel white). The answer
/// is how many frames that took: 1 when the very next frame shows it.
/// </summary>
internal sealed class WindowTrial
{
    public const string Title = "Input trial";
    private const int SetUpFrame = 20;
    private const int PressFrame = 90;
    private const int GiveUp = 30;

    private readonly string _kind;
    private readonly Action _exit;
    private readonly Color[] _pixel = new Color[1];
    private IntPtr _pad;
    private int _pressedAt = -1;

    public WindowTrial(string kind, Action exit)
    {
        if (kind is not ("key" or "mouse" or "pad")) throw new ArgumentException($"A press is a key, the mouse or the pad, not {kind}.");
        _kind = kind;
        _exit = exit;
    }

    /// <summary>Frames from the press to the first frame that shows it; null when none did within a second or so.</summary>
    public int? Frames { get; private set; }

    public string? Failure { get; private set; }

    /// <summary>Call with each frame once it is in the back buffer, before it is presented.</summary>
    public void Rendered(GraphicsDevice device, int frame)
    {
        try
        {
            if (frame == SetUpFrame) SetUp();
            else if (frame == PressFrame)
            {
                if (Lit(device)) throw new InvalidOperationException("The window showed a press before there was one.");
                Press();
                _pressedAt = frame;
            }
            else if (_pressedAt >= 0)
            {
                if (Lit(device)) Frames = frame - _pressedAt;
                if (Frames is not null || frame - _pressedAt >= GiveUp) Finish();
            }
        }
        catch (Exception e)
        {
            Failure = e.Message;
            Finish();
        }
    }

    private void SetUp()
    {
        // Keys and the mouse go to the window that has the focus, the pointer to where it presses.
        Xdotool($"search --sync --name \"^{Title}$\" windowfocus --sync %1 mousemove --window %1 40 40");
        if (_kind == "pad")
        {
            int index = SDL_JoystickAttachVirtual(1, 6, 15, 0);
            if (index < 0) throw new InvalidOperationException("SDL would not attach a virtual pad.");
            _pad = SDL_JoystickOpen(index);
        }
    }

    private void Press()
    {
        switch (_kind)
        {
            case "key": Xdotool("keydown Right"); break;
            case "mouse": Xdotool("mousedown 1"); break;
            default: SDL_JoystickSetVirtualButton(_pad, 0, 1); break;
        }
    }

    private void Finish()
    {
        try
        {
            switch (_kind)
            {
                case "key": Xdotool("keyup Right"); break;
                case "mouse": Xdotool("mouseup 1"); break;
                default: if (_pad != IntPtr.Zero) SDL_JoystickClose(_pad); break;
            }
        }
        finally
        {
            _exit();
        }
    }

    private bool Lit(GraphicsDevice device)
    {
        device.GetBackBufferData(new Rectangle(2, 2, 1, 1), _pixel, 0, 1);
        var c = _pixel[0];
        return c.R > 200 && c.G > 200 && c.B > 200;
    }

    private static void Xdotool(string arguments)
    {
        var (code, output) = WindowPrograms.RunToEnd("xdotool", arguments, TimeSpan.FromSeconds(10));
        if (code != 0) throw new InvalidOperationException($"xdotool {arguments} failed: {output}");
    }

    private const string Sdl = "libSDL2-2.0.so.0";
    [DllImport(Sdl)] private static extern int SDL_JoystickAttachVirtual(int type, int naxes, int nbuttons, int nhats);
    [DllImport(Sdl)] private static extern IntPtr SDL_JoystickOpen(int deviceIndex);
    [DllImport(Sdl)] private static extern void SDL_JoystickClose(IntPtr joystick);
    [DllImport(Sdl)] private static extern int SDL_JoystickSetVirtualButton(IntPtr joystick, int button, byte value);
}
