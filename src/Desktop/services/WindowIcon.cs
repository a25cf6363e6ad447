using System.Runtime.InteropServices;
using MedDrift.Game;

namespace MedDrift.Desktop;

/// <summary>
/// Gives the window the game's own icon instead of the window library's default. The game paints
/// the pixels (on a worker thread, from the start, so the window does not wait for them); the
/// first frame after they are ready hands them to the window library. Where the library or its
/// entry points are missing the window keeps the icon it has.
/// </summary>
internal sealed partial class WindowIcon
{
    // SDL_PIXELFORMAT_ABGR8888: R, G, B, A bytes in memory order on a little-endian machine.
    private const uint RgbaBytes = 0x16762004;

    private readonly Task<ArtPicture> _painting;
    private bool _done;

    static WindowIcon() => SdlLibrary.EnsureResolver();

    private WindowIcon(Task<ArtPicture> painting) => _painting = painting;

    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    private static unsafe partial IntPtr CreateSurface(void* pixels, int width, int height, int depth, int pitch, uint format);

    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_SetWindowIcon")]
    private static partial void SetWindowIcon(IntPtr window, IntPtr surface);

    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_FreeSurface")]
    private static partial void FreeSurface(IntPtr surface);

    public static WindowIcon StartPainting() => new(Task.Run(() => GameIcon.Paint(GameIcon.WindowSize)));

    /// <summary>Call once a frame; sets the icon on the first call after the painting is done.</summary>
    public void ApplyWhenReady(IntPtr window)
    {
        if (_done || !_painting.IsCompleted) return;
        _done = true;
        if (!_painting.IsCompletedSuccessfully || window == IntPtr.Zero) return;
        try
        {
            Apply(window, _painting.Result);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static unsafe void Apply(IntPtr window, ArtPicture icon)
    {
        fixed (byte* pixels = icon.Rgba)
        {
            // The surface only borrows the pixels; the window library copies them into the icon.
            IntPtr surface = CreateSurface(pixels, icon.Width, icon.Height, 32, icon.Width * 4, RgbaBytes);
            if (surface == IntPtr.Zero) return;
            SetWindowIcon(window, surface);
            FreeSurface(surface);
        }
    }
}
