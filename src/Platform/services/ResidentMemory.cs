using Microsoft.Win32.SafeHandles;

namespace MedDrift.Platform;

/// <summary>
/// The process's resident memory. On Linux it is read from /proc/self/statm through one handle kept
/// open, into a buffer on the stack, so the once-a-second read of the diagnostics overlay makes no
/// garbage; elsewhere the runtime's working set is asked.
/// </summary>
internal static class ResidentMemory
{
    private static readonly object Gate = new();
    private static SafeFileHandle? _statm;
    private static bool _statmTried;

    public static long Bytes
    {
        get
        {
            lock (Gate)
            {
                if (!_statmTried)
                {
                    _statmTried = true;
                    try
                    {
                        if (OperatingSystem.IsLinux()) _statm = File.OpenHandle("/proc/self/statm");
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        _statm = null;
                    }
                }
                if (_statm != null && TryReadStatm(_statm, out long bytes)) return bytes;
            }
            return Environment.WorkingSet;
        }
    }

    // "size resident shared ...", in pages: the second number is what is resident.
    private static bool TryReadStatm(SafeFileHandle handle, out long bytes)
    {
        bytes = 0;
        Span<byte> buffer = stackalloc byte[128];
        int n;
        try
        {
            n = RandomAccess.Read(handle, buffer, 0);
        }
        catch (IOException)
        {
            return false;
        }
        int i = 0;
        while (i < n && buffer[i] != ' ') i++;
        i++;
        long pages = 0;
        bool any = false;
        for (; i < n && buffer[i] >= '0' && buffer[i] <= '9'; i++)
        {
            pages = pages * 10 + (buffer[i] - '0');
            any = true;
        }
        if (!any) return false;
        bytes = pages * Environment.SystemPageSize;
        return true;
    }
}
