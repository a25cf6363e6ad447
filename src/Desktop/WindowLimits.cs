using System.Runtime.InteropServices;

namespace MedDrift.Desktop;

/// <summary>
/// Keeps the window from being made smaller than the smallest size the game's screens are laid out
/// for, through the window library the window runs on; where it cannot be reached, nothing changes.
/// </summary>
internal static partial class WindowLimits
{
    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_SetWindowMinimumSize")]
    private static partial void SetWindowMinimumSize(IntPtr window, int width, int height);

    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_SetWindowSize")]
    private static partial void SetWindowSize(IntPtr window, int width, int height);

    /// <summary>Tells the window system the smallest size the window may be dragged to.</summary>
    public static void SetMinimumSize(IntPtr window, int width, int height) => Call(SetWindowMinimumSize, window, width, height);

    /// <summary>
    /// A window that was made smaller anyway (a window system that ignores the limit) is put back
    /// to at least the smallest size; returns the size it should have.
    /// </summary>
    public static (int Width, int Height) Enforce(IntPtr window, int width, int height, int minWidth, int minHeight)
    {
        if (width >= minWidth && height >= minHeight) return (width, height);
        int w = Math.Max(width, minWidth), h = Math.Max(height, minHeight);
        Call(SetWindowSize, window, w, h);
        return (w, h);
    }

    private static void Call(Action<IntPtr, int, int> function, IntPtr window, int width, int height)
    {
        if (window == IntPtr.Zero) return;
        try
        {
            SdlLibrary.EnsureResolver();
            function(window, width, height);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
