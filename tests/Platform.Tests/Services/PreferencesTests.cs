/*
 * Checks that Preferences keeps integers in prefs.json in the host's data folder, where a second
 * host on the same folder can read them, and that a pipe in its place yields the caller's default.
 */
namespace MedDrift.Platform.Tests.Services;

/// <summary>The small stored numbers beside the save: kept across launches, and never a way to hang one.</summary>
public class PreferencesTests
{
    [Fact]
    public void ANumberIsKeptInTheDataFolderAndReadBackByTheNextLaunch()
    {
        using var first = new HeadlessHost();
        Preferences.SetInt("joystick", 1);
        Assert.Single(Directory.GetFiles(first.DataFolder), f => f.EndsWith("prefs.json", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(first.DataFolder, "*.tmp"));

        using var next = new HeadlessHost(dataFolder: first.DataFolder);
        Assert.Equal(1, Preferences.GetInt("joystick"));
    }

    [Fact]
    public async Task APipeInPlaceOfTheFileReadsAsNothingStoredWithoutHanging()
    {
        if (OperatingSystem.IsWindows()) return;
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolder, "prefs.json");
        using (var p = System.Diagnostics.Process.Start("mkfifo", path)) await p.WaitForExitAsync();
        int value = await Task.Run(() =>
        {
            // GetInt takes no engine, so the worker thread makes this host's engine current before
            // reading.
            host.Engine.MakeCurrent();
            // A default of 7 cannot be mistaken for the zero of an unset int.
            return Preferences.GetInt("joystick", 7);
        }).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(7, value);
    }
}
