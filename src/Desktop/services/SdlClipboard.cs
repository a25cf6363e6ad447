/*
 * Reads and writes clipboard text through native calls that share the assembly's one library
 * resolver. A missing library or entry point makes Get return null and Set do nothing, so callers
 * need no handling of their own for either.
 */
using System.Runtime.InteropServices;

namespace MedDrift.Desktop;

/// <summary>The system clipboard through the window library the game already loads; silent when it is not there.</summary>
internal static partial class SdlClipboard
{
    private const string Library = "SDL2";

    /// <summary>
    /// Runs before the first native call, which could not find the versioned library names without
    /// the resolver.
    /// </summary>
    static SdlClipboard() => SdlLibrary.EnsureResolver();

    [LibraryImport(Library, EntryPoint = "SDL_SetClipboardText", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetClipboardText(string text);

    /// <summary>
    /// Returned as a raw pointer because the library allocated the text, and its own SDL_free must
    /// release it once copied.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetClipboardText")]
    private static partial IntPtr GetClipboardText();

    [LibraryImport(Library, EntryPoint = "SDL_free")]
    private static partial void Free(IntPtr memory);

    public static string? Get()
    {
        try
        {
            var text = GetClipboardText();
            if (text == IntPtr.Zero) return null;
            try
            {
                return Marshal.PtrToStringUTF8(text);
            }
            finally
            {
                Free(text);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static void Set(string text)
    {
        try
        {
            SetClipboardText(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
