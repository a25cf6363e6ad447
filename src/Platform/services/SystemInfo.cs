/*
 * Gathers machine facts afresh on each read and keeps no state of its own. Processor, system and
 * memory facts come from the runtime; graphics facts come from the current engine's
 * PlatformServices, and read "None" or 0 until the host fills them in.
 */
namespace MedDrift.Platform;

/// <summary>Facts about the machine for the diagnostics overlay.</summary>
public static class SystemInfo
{
    public static string DeviceModel => $"{Environment.OSVersion.Platform} {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}";
    public static string DeviceName => Environment.MachineName;
    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public static string ProcessorType => System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    public static int ProcessorCount => Environment.ProcessorCount;
    public static string GraphicsDeviceName => Engine.Current.Services.GraphicsDeviceName;
    public static int GraphicsMemorySize => Engine.Current.Services.GraphicsMemoryMB;
    public static string GraphicsDeviceVersion => Engine.Current.Services.GraphicsDeviceVersion;
    public static string GraphicsDeviceType => Engine.Current.Services.GraphicsApiName;
    public static int GraphicsShaderLevel => Engine.Current.Services.GraphicsShaderLevel;
    /// <summary>
    /// Whole megabytes available to the garbage collector, which a container limit can put below
    /// the installed memory. Dividing before the cast keeps large byte counts within int:
    /// 8589934592 bytes give 8192.
    /// </summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>A stable, anonymous id for this install: a hash of the machine and user names, never the names themselves.</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            var bytes = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName));
            // Half of the 32 hash bytes are kept, giving 32 lowercase hex digits.
            return Convert.ToHexString(bytes, 0, 16).ToLowerInvariant();
        }
    }
}
