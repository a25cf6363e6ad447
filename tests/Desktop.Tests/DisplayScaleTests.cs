namespace MedDrift.Desktop.Tests;

public class DisplayScaleTests
{
    [Theory]
    [InlineData(96f, 1f)]
    [InlineData(120f, 1.25f)]
    [InlineData(144f, 1.5f)]
    [InlineData(168f, 1.75f)]
    [InlineData(192f, 2f)]
    // A monitor reporting its real density in between settles on the nearest step.
    [InlineData(141.2f, 1.5f)]
    // Below 100 %, nonsense, and none at all: the window keeps its size.
    [InlineData(72f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1000f, 4f)]
    public void AMonitorsDensityGivesTheScaleWindowsOffers(float dpi, float scale) => Assert.Equal(scale, DisplayScale.FromDpi(dpi));

    [Theory]
    // Room enough: the size grows by the scale.
    [InlineData(1280, 720, 1.5f, 2560, 1400, 1920, 1080)]
    [InlineData(1280, 720, 1f, 1920, 1040, 1280, 720)]
    // A laptop at 200 % with 1920x1040 to spare: as large as fits with room for the frame, its shape kept.
    [InlineData(1280, 720, 2f, 1920, 1040, 1664, 936)]
    // Never smaller than asked, even on a screen too small for the scaled window.
    [InlineData(1280, 720, 2f, 1000, 600, 1280, 720)]
    public void TheWindowGrowsByTheScaleAsFarAsTheMonitorHasRoom(int width, int height, float scale, int roomWidth, int roomHeight, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), DisplayScale.Scaled(width, height, scale, (roomWidth, roomHeight)));

    [Fact]
    public void TheTrackerTellsAMoveToAMonitorOfAnotherScaleOnce()
    {
        float monitor = 1.5f;
        var tracker = new DisplayScaleTracker(new IntPtr(1), _ => monitor);
        Assert.False(tracker.Changed(new IntPtr(1), out _));
        monitor = 1f;
        Assert.True(tracker.Changed(new IntPtr(1), out float ratio));
        Assert.Equal((1f / 1.5f, 1f), (ratio, tracker.Scale));
        Assert.False(tracker.Changed(new IntPtr(1), out _));
    }
}
