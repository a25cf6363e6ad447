using System.Reflection;
using System.Runtime.InteropServices;

namespace MedDrift.Desktop;

/// <summary>
/// The window library the framework has already loaded, for the few calls the host makes into it
/// by itself. Entry points are looked up by name; a missing library or entry point is an
/// exception of the kinds the callers catch.
/// </summary>
internal static class SdlNative
{
    private static IntPtr _library;

    public static IntPtr Export(string name)
    {
        if (_library == IntPtr.Zero) _library = Load();
        return NativeLibrary.GetExport(_library, name);
    }

    private static IntPtr Load()
    {
        var assembly = Assembly.GetExecutingAssembly();
        // It ships under its versioned file name on Linux and macOS.
        foreach (var name in new[] { "SDL2", "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "libSDL2.dylib" })
            if (NativeLibrary.TryLoad(name, assembly, null, out var handle)) return handle;
        throw new DllNotFoundException("The window library is not there.");
    }
}
