using System.Runtime.InteropServices;

namespace MedDrift.Desktop;

/// <summary>
/// The size the window really has on screen, asked of the display server itself. The window library
/// keeps the size it asked for: under X11 with no window manager to honour a full-screen request,
/// it says the window fills the display while the window has stayed as it was. Elsewhere (Windows,
/// macOS, Wayland) a window manager always answers, and the library's own size is the right one.
/// </summary>
internal static unsafe partial class WindowRealSize
{
    private const int SysWmX11 = 2;

    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_GetWindowWMInfo")]
    private static partial int GetWindowWMInfo(IntPtr window, byte* info);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetGeometry")]
    private static partial int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    /// <summary>The window's size as X11 has it, or null where it cannot be asked (not X11, or no library).</summary>
    public static (int Width, int Height)? OfX11Window(IntPtr window)
    {
        if (!OperatingSystem.IsLinux() || window == IntPtr.Zero) return null;
        try
        {
            SdlLibrary.EnsureResolver();
            // SDL_SysWMinfo: the library's version (3 bytes), the kind of window system (an int at 4),
            // then for X11 the display pointer and the window id, from 8 on.
            byte* info = stackalloc byte[256];
            new Span<byte>(info, 256).Clear();
            info[0] = 2; // asked as version 2.0.x of the library
            if (GetWindowWMInfo(window, info) == 0 || *(int*)(info + 4) != SysWmX11) return null;
            var display = *(IntPtr*)(info + 8);
            var id = *(nuint*)(info + 8 + IntPtr.Size);
            if (display == IntPtr.Zero || XGetGeometry(display, id, out _, out _, out _, out uint width, out uint height, out _, out _) == 0) return null;
            return ((int)width, (int)height);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
