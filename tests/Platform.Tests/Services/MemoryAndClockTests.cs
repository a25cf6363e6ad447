/*
 * Checks memory readings, the clock's two real-time totals and gradient blending, each test
 * standing on its own.
 */
namespace MedDrift.Platform.Tests.Services;

public class MemoryAndClockTests
{
    [Fact]
    public void TheResidentMemoryIsReadWithoutGarbageAndHoldsAtLeastTheManagedHeap()
    {
        using var host = new HeadlessHost();
        long resident = App.TotalReservedMemory;
        Assert.True(resident > 1024 * 1024, $"{resident} bytes resident");
        Assert.True(resident >= App.TotalAllocatedMemory);
        Assert.Equal(0, AllocationProbe.Measure(() => _ = App.TotalReservedMemory));
    }

    [Fact]
    public void RealTimeSinceStartupCountsAStallInFullWhileTheRealStepIsCapped()
    {
        using var host = new HeadlessHost { FrameStep = 0.5f };
        host.Step(2);
        // Two frames of 0.5 s: each adds only the capped 0.1 s to RealTime, giving 0.2, but its
        // full length to RealTimeSinceStartup, giving 1.
        Assert.Equal(0.2f, Clock.RealTime, 4);
        Assert.Equal(1f, Clock.RealTimeSinceStartup, 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.4f)]
    [InlineData(0.75f, 0.9f)]
    [InlineData(2f, 1f)]
    public void AGradientBlendsBetweenItsKeysAndHoldsPastTheEnds(float time, float red)
    {
        var gradient = new Gradient();
        Assert.Equal(Color.White, gradient.Evaluate(0.3f));
        // The keys go in last to first, so the result can't lean on their order: 0.25 is halfway
        // from 0 to 0.8, hence 0.4.
        gradient.SetKeys((1f, new Color(1f, 0f, 0f)), (0.5f, new Color(0.8f, 0f, 0f)), (0f, new Color(0f, 0f, 0f)));
        Assert.Equal(red, gradient.Evaluate(time).R, 4);
    }
}
