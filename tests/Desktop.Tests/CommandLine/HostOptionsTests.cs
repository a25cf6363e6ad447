/*
 * Pins down how the desktop command line is read, by passing argument arrays straight to
 * HostOptions.Parse and checking either the options it returns or the ArgumentException it throws.
 * Refusals are judged by their message too, which has to name the option at fault. The replay
 * tests work as a pair: options refused beside a headless replay are partly allowed once the
 * replay has a window.
 */
using MedDrift.Desktop;

namespace MedDrift.Desktop.Tests.CommandLine;

public class HostOptionsTests
{
    /// <summary>
    /// A null value sends the option as a lone argument, so "--frames=" tests an empty value after
    /// the equals sign. The row with "--frames" as the folder shows that an option's name is not
    /// accepted as another's value.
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
    [InlineData("--frames=", null)]
    [InlineData("--size=10x10", null)]
    public void ABadValueIsAReadableErrorNeverACrash(string option, string? value)
    {
        // Program turns this exception into its message and exit code 2.
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(value == null ? new[] { option } : new[] { option, value }));
        Assert.Contains(option.Split('=')[0], e.Message);
    }

    [Fact]
    public void AValueGoesAfterAnEqualsSignAsWellAsInTheNextArgument()
    {
        // Only the first equals sign separates name from value: "--data-dir=some=folder" must
        // yield "some=folder".
        var o = HostOptions.Parse(new[] { "--size=1280x800", "--frames", "30", "--seed=-4", "--data-dir=some=folder", "--version" });
        Assert.Equal((1280, 800, 30, -4), (o.Width, o.Height, o.Frames, o.Seed));
        Assert.EndsWith("some=folder", o.DataDirectory);
        Assert.True(o.ShowVersion);
        // A replay's refusals see through the spelling too.
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(new[] { "--replay=run.mdr", "--seed=3" }));
    }

    [Fact]
    public void TheUsageNamesTheProgramAsItWasStarted()
    {
        Assert.StartsWith("Usage: MedDrift [options]", HostOptions.Usage("MedDrift"));
        Assert.Contains("--version", HostOptions.Usage("MedDrift"));
        // The test runner is started through the runtime, as `dotnet MedDrift.Desktop.dll` is.
        Assert.NotEqual("", HostOptions.ProgramName());
    }

    [Theory]
    [InlineData("--frames", "5")]
    [InlineData("--screenshot", "last.png")]
    [InlineData("--uncapped", null)]
    [InlineData("--seed", "3")]
    [InlineData("--record", "again.mdr")]
    public void AnOptionThatWouldDoNothingBesideAHeadlessReplayIsRefused(string option, string? value)
    {
        // "--headless" decides the outcome here: "--frames", "--screenshot" and "--uncapped" all
        // parse beside a replay without it.
        var args = new List<string> { "--replay", "run.mdr", "--headless", option };
        if (value != null) args.Add(value);
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.StartsWith(option + " cannot go with --replay", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AWindowReplayMayStopAtAFrameWithAScreenshot()
    {
        var options = HostOptions.Parse(new[] { "--replay", "run.mdr", "--frames", "90", "--screenshot", "at-90.png", "--uncapped" });
        Assert.Equal(90, options.Frames);
        Assert.Equal("at-90.png", options.ScreenshotPath);
        Assert.False(options.Headless);
    }

    [Fact]
    public void AGoodDataFolderIsMadeFull()
    {
        var options = HostOptions.Parse(new[] { "--data-dir", "saves/here", "--frames", "3" });
        // GetFullPath resolves against the current directory, so the expected path holds wherever
        // the tests run.
        Assert.Equal(Path.GetFullPath("saves/here"), options.DataDirectory);
        Assert.Equal(3, options.Frames);
    }
}
