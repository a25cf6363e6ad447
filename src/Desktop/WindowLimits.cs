using System.Runtime.InteropServices;

namespace MedDrift.Desktop;

/// <summary>
/// Keeps the window from being dragged smaller than the smallest size the game's screens are laid
/// out for, through the window library the window runs on; where it cannot be reached, nothing
/// changes.
/// </summary>
internal static unsafe class WindowLimits
{
    private static readonly string[] Candidates = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so", "SDL2" };

    /// <summary>Tells the window system the smallest size the window may be dragged to.</summary>
    public static void SetMinimumSize(IntPtr window, int width, int height) => Call(window, "SDL_SetWindowMinimumSize", width, height);

    /// <summary>
    /// A window that was made smaller anyway (a window system that ignores the limit) is put back
    /// to at least the smallest size; returns the size it should have.
    /// </summary>
    public static (int Width, int Height) Enforce(IntPtr window, int width, int height, int minWidth, int minHeight)
    {
        if (width >= minWidth && height >= minHeight) return (width, height);
        var size = (Math.Max(width, minWidth), Math.Max(height, minHeight));
        Call(window, "SDL_SetWindowSize", size.Item1, size.Item2);
        return size;
    }

    private static void Call(IntPtr window, string function, int width, int height)
    {
        if (window == IntPtr.Zero) return;
        foreach (var name in Candidates)
        {
            if (!NativeLibrary.TryLoad(name, typeof(WindowLimits).Assembly, null, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, function, out var export))
                ((delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)export)(window, width, height);
            return;
        }
    }
}
