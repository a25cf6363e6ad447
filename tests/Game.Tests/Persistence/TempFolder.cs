using System.Diagnostics;

namespace MedDrift.Game.Tests.Persistence;

/// <summary>A data folder of its own for one test, removed afterwards (read-only marks are lifted first).</summary>
internal sealed class TempFolder : IDisposable
{
    private bool _immutable;

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "meddrift-save-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Makes the folder refuse new files and renames. Root ignores permission bits, so there the
    /// immutable attribute is used as well; returns whether writes are really refused now.
    /// </summary>
    public bool MakeReadOnly()
    {
        if (OperatingSystem.IsWindows()) return false;
        System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (!CanWrite() && Environment.UserName != "root") return true;
        _immutable = RunChattr("+i");
        return !CanWrite();
    }

    private bool CanWrite()
    {
        var probe = File(".probe");
        try
        {
            System.IO.File.WriteAllText(probe, "x");
            System.IO.File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool RunChattr(string flag)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", $"{flag} {Path}") { RedirectStandardError = true, UseShellExecute = false });
            if (p == null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_immutable) RunChattr("-i");
        if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
