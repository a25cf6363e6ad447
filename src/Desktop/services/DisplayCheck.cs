using System.Runtime.InteropServices;

namespace MedDrift.Desktop;

/// <summary>
/// Without a screen (no X or Wayland display) the window library quietly falls back to drawing
/// off screen, and the game would run where nobody can see it or close it. Unless off-screen
/// drawing was asked for by name, the host says so and stops instead.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>What to tell the player when there is no display to show the window on; null when there is one.</summary>
    public static unsafe string? Problem()
    {
        string? driver;
        try
        {
            driver = Marshal.PtrToStringUTF8(((delegate* unmanaged<IntPtr>)SdlNative.Export("SDL_GetCurrentVideoDriver"))());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (driver is not ("offscreen" or "dummy")) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return null;
        return "There is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
               "Start the game in a desktop session, or under xvfb-run for a virtual screen; " +
               "SDL_VIDEODRIVER=offscreen draws off screen on purpose.";
    }
}
