using System.Runtime.InteropServices;

namespace MedDrift.Desktop;

/// <summary>
/// The display scaling of the monitor a window is on, as a factor (1.5 at 150 %). The Windows
/// program is aware of each monitor's scale (its manifest), so Windows no longer stretches its
/// window: the window library makes windows in real pixels, and the host sizes them by this
/// factor for the game to keep the size a player expects. The canvases follow the window's
/// pixels, so the interface grows with it. On macOS the system already counts window sizes in
/// points, and Linux desktops give the window library no such factor: there it is 1.
/// </summary>
internal static partial class DisplayScale
{
    /// <summary>The pixels per inch of a monitor at 100 % on Windows.</summary>
    private const float BaseDpi = 96f;

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_GetWindowDisplayIndex")]
    private static partial int GetWindowDisplayIndex(IntPtr window);

    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_GetDisplayDPI")]
    private static partial int GetDisplayDpi(int display, out float diagonal, out float horizontal, out float vertical);

    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_GetDisplayUsableBounds")]
    private static partial int GetDisplayUsableBounds(int display, out SdlRect bounds);

    /// <summary>The scale of the monitor the window is on; 1 where there is none to follow or it cannot be asked.</summary>
    public static float Of(IntPtr window)
    {
        if (!OperatingSystem.IsWindows() || window == IntPtr.Zero) return 1f;
        try
        {
            SdlLibrary.EnsureResolver();
            int display = GetWindowDisplayIndex(window);
            if (display < 0 || GetDisplayDpi(display, out _, out float dpi, out _) != 0) return 1f;
            return FromDpi(dpi);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 1f;
        }
    }

    /// <summary>The room a window has on the monitor it is on (without the taskbar or the menu bar); none when it cannot be asked.</summary>
    public static (int Width, int Height)? UsableSize(IntPtr window)
    {
        if (window == IntPtr.Zero) return null;
        try
        {
            SdlLibrary.EnsureResolver();
            int display = GetWindowDisplayIndex(window);
            if (display < 0 || GetDisplayUsableBounds(display, out var bounds) != 0 || bounds.W <= 0 || bounds.H <= 0) return null;
            return (bounds.W, bounds.H);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The factor for a monitor's pixels per inch, in the steps Windows offers (100 % to 400 %).</summary>
    internal static float FromDpi(float dpi) =>
        float.IsFinite(dpi) && dpi > 0f ? Math.Clamp(MathF.Round(dpi / BaseDpi * 4f) / 4f, 1f, 4f) : 1f;

    /// <summary>
    /// A window size at a scale: the size grown by it, made smaller again (its shape kept) where
    /// it would not fit the room the monitor has, with a margin for the window's frame, but never
    /// smaller than the unscaled size.
    /// </summary>
    internal static (int Width, int Height) Scaled(int width, int height, float scale, (int Width, int Height)? room)
    {
        float w = width * scale, h = height * scale;
        if (room is var (roomWidth, roomHeight))
        {
            // The frame and title bar take some of the room; 90 % of it leaves them space.
            float fit = MathF.Min(roomWidth * 0.9f / w, roomHeight * 0.9f / h);
            if (fit < 1f)
            {
                fit = MathF.Max(fit, MathF.Max((float)width / w, (float)height / h));
                w *= fit;
                h *= fit;
            }
        }
        return ((int)MathF.Round(w), (int)MathF.Round(h));
    }
}
