using System.Diagnostics;

namespace MedDrift.Game.Tests.Persistence;

/// <summary>A data folder of its own for one test, removed afterwards (read-only marks are lifted first).</summary>
internal sealed class TempFolder : IDisposable
{
    private readonly List<string> _immutable = new();

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "meddrift-save-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Makes the folder (or one file in it) refuse writes: no new files or renames in a folder, no
    /// changes to a file. Root ignores permission bits, so there the immutable attribute is used as
    /// well; returns whether writes are really refused now.
    /// </summary>
    public bool MakeReadOnly(string? name = null)
    {
        if (OperatingSystem.IsWindows()) return false;
        var target = name == null ? Path : File(name);
        var mode = UnixFileMode.UserRead | UnixFileMode.GroupRead;
        if (name == null) mode |= UnixFileMode.UserExecute | UnixFileMode.GroupExecute;
        System.IO.File.SetUnixFileMode(target, mode);
        if (!CanWrite(name) && Environment.UserName != "root") return true;
        if (RunChattr("+i", target)) _immutable.Add(target);
        return !CanWrite(name);
    }

    /// <summary>Lifts what <see cref="MakeReadOnly"/> did: the folder and its files take writes again.</summary>
    public void MakeWritable()
    {
        foreach (var target in _immutable) RunChattr("-i", target);
        _immutable.Clear();
        if (OperatingSystem.IsWindows()) return;
        System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var file in Directory.GetFiles(Path)) System.IO.File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private bool CanWrite(string? name)
    {
        try
        {
            if (name != null)
            {
                using var stream = new FileStream(File(name), FileMode.Append, FileAccess.Write);
                return true;
            }
            var probe = File(".probe");
            System.IO.File.WriteAllText(probe, "x");
            System.IO.File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool RunChattr(string flag, string target)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", $"{flag} {target}") { RedirectStandardError = true, UseShellExecute = false });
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
        foreach (var target in _immutable) RunChattr("-i", target);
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
