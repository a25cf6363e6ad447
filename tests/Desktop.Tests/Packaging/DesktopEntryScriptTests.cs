/*
 * Runs the menu entry script under /bin/sh against a small copy of the unpacked download and looks
 * at its exit code, its output and the files it leaves. The constructor lays out the game folder,
 * and Run points XDG_DATA_HOME at a data folder beside it, so the user's own menu is not touched.
 * Entry and Icon are where the script is expected to put its two files. The tests return at once
 * on systems other than Linux.
 */
using System.Diagnostics;

namespace MedDrift.Desktop.Tests.Packaging;

/// <summary>The Linux download's install-desktop-entry.sh, run by the shell on an unpacked folder of its own.</summary>
public sealed class DesktopEntryScriptTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "meddrift-entry-" + Guid.NewGuid().ToString("N"));
    private readonly string _game, _data;

    public DesktopEntryScriptTests()
    {
        // What the script reads of the unpacked download, in a folder with a space in its name as a player's may have.
        _game = Path.Combine(_folder, "Med Drift");
        // Named here but not created, so its mere existence later shows that the script wrote
        // something.
        _data = Path.Combine(_folder, "data");
        var linux = Path.Combine(Repository.Packaging, "linux");
        Directory.CreateDirectory(Path.Combine(_game, "icons", "hicolor", "64x64", "apps"));
        File.Copy(Path.Combine(linux, "install-desktop-entry.sh"), Path.Combine(_game, "install-desktop-entry.sh"));
        File.Copy(Path.Combine(linux, "med-drift.desktop"), Path.Combine(_game, "med-drift.desktop"));
        File.WriteAllText(Path.Combine(_game, "icons", "hicolor", "64x64", "apps", "med-drift.png"), "icon");
        File.WriteAllText(Path.Combine(_game, "MedDrift"), "#!/bin/sh\n");
        // The bits are 755 in octal: the owner may read, write and run the file, others may read
        // and run it. SetUnixFileMode throws on Windows, hence the condition.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(_game, "MedDrift"), (UnixFileMode)0b111_101_101);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Entry => Path.Combine(_data, "applications", "med-drift.desktop");

    private string Icon => Path.Combine(_data, "icons", "hicolor", "64x64", "apps", "med-drift.png");

    private (int Code, string Out, string Error) Run(params string[] args)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The script is handed to the shell as an argument, so the copy needs no execute
        // permission. ArgumentList also keeps the space in the folder name from splitting the
        // path.
        start.ArgumentList.Add(Path.Combine(_game, "install-desktop-entry.sh"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_DATA_HOME"] = _data;
        using var shell = Process.Start(start)!;
        // The error output is read in the background while the normal output is read below.
        // Reading one to its end before the other could block for ever once the script filled the
        // second pipe.
        var error = shell.StandardError.ReadToEndAsync();
        string output = shell.StandardOutput.ReadToEnd();
        shell.WaitForExit();
        return (shell.ExitCode, output, error.Result);
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "-h" }, 0)]
    [InlineData(new[] { "--remvoe" }, 2)]
    [InlineData(new[] { "--install" }, 2)]
    [InlineData(new[] { "--remove", "--help" }, 2)]
    public void HelpAndMistypedOptionsPrintTheUsageAndInstallNothing(string[] args, int code)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (exit, output, error) = Run(args);
        Assert.Equal(code, exit);
        // The usage goes to the output when asked for, and with the complaint to the error output otherwise.
        Assert.StartsWith("Usage: install-desktop-entry.sh [--remove | --help]", code == 0 ? output : error.Split('\n').First(l => l.StartsWith("Usage", StringComparison.Ordinal)));
        // After a mistake the normal output must stay empty.
        if (code != 0) Assert.Equal(string.Empty, output);
        if (args is ["--remvoe"]) Assert.StartsWith("Unknown option: --remvoe\n", error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(_data), "the script wrote into the data folder");
    }

    [Fact]
    public void TheEntryGoesInWithItsIconAndRemoveTakesBothAway()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(0, Run().Code);
        Assert.True(File.Exists(Icon));
        // The path contains a space, so the Exec line must put it in quotes.
        Assert.Contains($"Exec=\"{Path.Combine(_game, "MedDrift")}\"\n", File.ReadAllText(Entry), StringComparison.Ordinal);

        var (code, output, _) = Run("--remove");
        Assert.Equal((0, "Removed the Med Drift menu entry.\n"), (code, output));
        Assert.False(File.Exists(Entry) || File.Exists(Icon));
    }
}
