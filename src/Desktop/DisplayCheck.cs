using System.Runtime.InteropServices;

namespace MedDrift.Desktop;

/// <summary>
/// Whether the window really reaches a screen. Without one, the window library quietly falls back
/// to drawing into memory: the game would run unseen (and a timed run would report success over a
/// black picture), so the host refuses instead. A driver asked for by name in SDL_VIDEODRIVER is
/// the user's own choice and is let be.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run it on a desktop, or under xvfb-run";

    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_GetCurrentVideoDriver")]
    private static partial IntPtr GetCurrentVideoDriver();

    /// <summary>False when the window library, already started by the window, draws to no screen.</summary>
    public static bool HasDisplay()
    {
        string? driver = CurrentVideoDriver();
        if (driver is null) return true; // the library cannot be asked; the window decides for itself
        return !IsHeadless(driver, Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"));
    }

    /// <summary>The drivers that draw to no screen, unless the user asked for exactly that one.</summary>
    internal static bool IsHeadless(string driver, string? requested) =>
        driver is "offscreen" or "dummy" or "evdev"
        && !string.Equals(driver, requested?.Trim(), StringComparison.OrdinalIgnoreCase);

    private static string? CurrentVideoDriver()
    {
        try
        {
            SdlLibrary.EnsureResolver();
            var name = GetCurrentVideoDriver();
            return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
