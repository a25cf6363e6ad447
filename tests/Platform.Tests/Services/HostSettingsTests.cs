/*
 * Saves and loads HostSettings in a headless host's data folder. Load must give FullScreen as
 * false when the file is missing, damaged, a pipe or a device, and Save must answer false when it
 * cannot write.
 */
namespace MedDrift.Platform.Tests.Services;

/// <summary>The window's own settings file: kept beside the save, always readable, replaced in one step.</summary>
public class HostSettingsTests
{
    [Fact]
    public void SettingsRoundTripAndLeaveNoTemporaryFile()
    {
        using var host = new HeadlessHost();
        // Nothing has created this subfolder yet, so the first Load meets a missing folder and
        // Save has to create it.
        var folder = Path.Combine(host.DataFolder, "fresh");
        Assert.False(HostSettings.Load(folder).FullScreen);
        Assert.True(new HostSettings { FullScreen = true }.Save(folder));
        Assert.True(HostSettings.Load(folder).FullScreen);
        Assert.Equal(new[] { HostSettings.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"FullScreen\": tru")]
    [InlineData("[true]")]
    [InlineData("{ \"FullScreen\": \"yes\" }")]
    [InlineData("{ \"FullScreen\": 1 }")]
    [InlineData("{ \"Other\": true }")]
    public void AnythingDamagedOrMissingReadsAsTheDefault(string text)
    {
        using var host = new HeadlessHost();
        File.WriteAllText(HostSettings.PathIn(host.DataFolder), text);
        Assert.False(HostSettings.Load(host.DataFolder).FullScreen);
        // The game's save is another file: the settings never touch it.
        Assert.False(File.Exists(Path.Combine(host.DataFolder, "GameData.dat")));
    }

    [Fact]
    public async Task APipeOrADeviceInPlaceOfTheFileReadsAsTheDefaultWithoutHanging()
    {
        if (OperatingSystem.IsWindows()) return;
        using var host = new HeadlessHost();
        var path = HostSettings.PathIn(host.DataFolder);
        using (var p = System.Diagnostics.Process.Start("mkfifo", path)) await p.WaitForExitAsync();
        // Load runs on a pool thread so that WaitAsync can end the wait with a TimeoutException if
        // opening the pipe blocks for want of a writer.
        var read = await Task.Run(() => HostSettings.Load(host.DataFolder)).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(read.FullScreen);

        // The pipe must go first, because a link cannot be created where a name already exists.
        File.Delete(path);
        File.CreateSymbolicLink(path, "/dev/zero");
        read = await Task.Run(() => HostSettings.Load(host.DataFolder)).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(read.FullScreen);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedNotThrown()
    {
        using var host = new HeadlessHost();
        var blocked = Path.Combine(host.DataFolder, "blocked");
        // A regular file holds the folder's name, so creating the folder fails whatever rights the
        // test runs with.
        File.WriteAllText(blocked, "a file where the folder should be");
        Assert.False(new HostSettings { FullScreen = true }.Save(blocked));
    }
}
