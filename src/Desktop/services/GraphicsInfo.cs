using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// Tells the engine about the display and the graphics driver, for the debug overlay's device lines:
/// the monitor's resolution, and the OpenGL version the window library's context reports (its
/// major and minor numbers make the shader level: 4.5 gives 45).
/// </summary>
internal static unsafe partial class GraphicsInfo
{
    private const uint GlVersion = 0x1F02;

    [LibraryImport("SDL2", EntryPoint = "SDL_GL_GetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetProcAddress(string name);

    public static void Describe(PlatformServices services, GraphicsDevice device)
    {
        var mode = device.Adapter.CurrentDisplayMode;
        if (mode.Width > 0 && mode.Height > 0)
        {
            services.DisplayWidth = mode.Width;
            services.DisplayHeight = mode.Height;
        }
        services.GraphicsApiName = "OpenGL";
        var version = ReadVersion();
        if (version is null) return;
        services.GraphicsDeviceVersion = "OpenGL " + version;
        services.GraphicsShaderLevel = ShaderLevel(version);
    }

    /// <summary>"4.5 (Compatibility Profile) Mesa 24.2" gives 45; text without a major.minor gives 0.</summary>
    internal static int ShaderLevel(string version)
    {
        int dot = version.IndexOf('.');
        if (dot < 1 || dot + 1 >= version.Length) return 0;
        if (!int.TryParse(version.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out int major)) return 0;
        if (!char.IsAsciiDigit(version[dot + 1])) return 0;
        return major * 10 + (version[dot + 1] - '0');
    }

    private static string? ReadVersion()
    {
        try
        {
            SdlLibrary.EnsureResolver();
            var getString = (delegate* unmanaged<uint, IntPtr>)GetProcAddress("glGetString");
            if (getString == null) return null;
            var text = getString(GlVersion);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
