/*
 * Starts the platform's own opener for an address and reports whether a process was started, not
 * whether a page appeared. A failed start is logged and returned as false.
 */
using System.Diagnostics;

namespace MedDrift.Desktop;

/// <summary>Hands a web address to the system browser. The engine has already refused anything but http and https.</summary>
internal static class UrlOpener
{
    public static bool Open(Uri uri)
    {
        try
        {
            var start = OperatingSystem.IsWindows() ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open", uri.AbsoluteUri)
                : new ProcessStartInfo("xdg-open", uri.AbsoluteUri);
            // Streams cannot be redirected under shell execute, so only the macOS and Linux
            // openers have their output kept off the game's console.
            start.RedirectStandardOutput = !start.UseShellExecute;
            start.RedirectStandardError = !start.UseShellExecute;
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
