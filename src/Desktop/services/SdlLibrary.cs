using System.Runtime.InteropServices;

namespace MedDrift.Desktop;

/// <summary>
/// Where the window library is found: it ships under its versioned file name on Linux and macOS.
/// The runtime takes one such resolver per assembly, so every caller of the library goes through this one.
/// </summary>
internal static class SdlLibrary
{
    public const string Name = "SDL2";

    private static readonly object Gate = new();
    private static bool _set;

    public static void EnsureResolver()
    {
        lock (Gate)
        {
            if (_set) return;
            _set = true;
            NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, static (name, assembly, path) =>
            {
                if (name != Name) return IntPtr.Zero;
                foreach (var candidate in new[] { "SDL2", "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib", "libSDL2.so" })
                    if (NativeLibrary.TryLoad(candidate, assembly, path, out var handle)) return handle;
                return IntPtr.Zero;
            });
        }
    }
}
