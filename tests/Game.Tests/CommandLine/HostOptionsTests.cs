/*
 * Checks how command-line arguments are parsed: unusable values must raise an ArgumentException
 * that names the option, and good ones must come back converted.
 */
using MedDrift.Desktop;

namespace MedDrift.Game.Tests.CommandLine;

public class HostOptionsTests
{
    /// <summary>
    /// The last case passes another option's name as the value, which must be rejected and not
    /// taken as a folder called --frames.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--data-dir", "a\0b")]
    [InlineData("--screenshot", "")]
    [InlineData("--scene", "")]
    [InlineData("--frames", "")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "many")]
    [InlineData("--size", "10x10")]
    [InlineData("--data-dir", "--frames")]
    public void ABadValueIsAReadableErrorNeverACrash(string option, string value)
    {
        // Program turns this exception into its message, the usage and exit code 2.
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(new[] { option, value }));
        Assert.Contains(option, e.Message);
    }

    [Fact]
    public void AGoodDataFolderIsMadeFull()
    {
        var options = HostOptions.Parse(new[] { "--data-dir", "saves/here", "--frames", "3" });
        Assert.Equal(Path.GetFullPath("saves/here"), options.DataDirectory);
        Assert.Equal(3, options.Frames);
    }
}
