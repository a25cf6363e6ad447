/*
 * Checks routines, the clock's steps and the random source. The routine tests start iterators on a
 * bare component, move time with host.Step and read a shared log to see how far each iterator got.
 * StartRoutine runs an iterator up to its first wait at once, so the first entries are there
 * before any frame is played.
 */
namespace MedDrift.Platform.Tests.Time;

public class RoutineTests
{
    /// <summary>
    /// Empty because the tests need only a component to start routines on.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// Logs before each wait and once more after the last, so "done" appears only when the final
    /// wait has ended.
    /// </summary>
    private static IEnumerator<Wait> Count(List<string> log, string name, Wait wait, int times)
    {
        for (int i = 0; i < times; i++)
        {
            log.Add($"{name}{i}");
            yield return wait;
        }
        log.Add($"{name}done");
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsWhileRealOnesGoOn()
    {
        using var host = new HeadlessHost { FrameStep = 0.1f };
        var log = new List<string>();
        var runner = new SceneObject("r").AddComponent<Runner>();
        runner.StartRoutine(Count(log, "s", Wait.Seconds(0.25f), 1));
        runner.StartRoutine(Count(log, "r", Wait.RealSeconds(0.25f), 1));
        Assert.Equal(new[] { "s0", "r0" }, log); // both run at once up to their first wait

        Clock.TimeScale = 0f;
        // Three real steps of 0.1 s pass the 0.25 s wait, while the scaled wait gains nothing.
        host.Step(3);
        Assert.Equal(new[] { "s0", "r0", "rdone" }, log);
        Clock.TimeScale = 1f;
        // Scaled time reaches only 0.2 s here; the next frame makes it 0.3 and ends the wait.
        host.Step(2);
        Assert.DoesNotContain("sdone", log);
        host.Step();
        Assert.Equal("sdone", log[^1]);
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectIsDeactivatedOrTheyAreStopped()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var obj = new SceneObject("r");
        var runner = obj.AddComponent<Runner>();
        var a = runner.StartRoutine(Count(log, "a", Wait.Frame, 100));
        var b = runner.StartRoutine(Count(log, "b", Wait.Frame, 100));
        host.Step(2);
        runner.StopRoutine(a);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        host.Step();
        // One entry from the start and one from each of two frames; the frame after the stop adds
        // none.
        Assert.Equal(3, log.Count(x => x.StartsWith('a')));
        obj.SetActive(false);
        Assert.False(b.IsRunning);
        obj.SetActive(true);
        host.Step(3);
        // The fourth entry came from the frame before deactivation. Activating the object again
        // does not revive the routine.
        Assert.Equal(4, log.Count(x => x.StartsWith('b')));
        runner.StopRoutine(a); // stale handles are harmless
    }

    [Fact]
    public void WaitUntilAndWaitForAnotherRoutine()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        bool open = false;
        var runner = new SceneObject("r").AddComponent<Runner>();
        var inner = runner.StartRoutine(Count(log, "i", Wait.Until(() => open), 1));
        runner.StartRoutine(Outer());
        host.Step(5);
        Assert.Equal(new[] { "i0" }, log);
        open = true;
        host.Step(2);
        Assert.Equal(new[] { "i0", "idone", "outer" }, log);

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(inner);
            log.Add("outer");
        }
    }

    [Fact]
    public void ClockCapsTheRealStepAndScalesTheScaledOne()
    {
        using var host = new HeadlessHost { FrameStep = 0.5f };
        Clock.TimeScale = 0.5f;
        host.Step();
        // The cap comes before the scale: 0.5 is cut to 0.1, then halved to 0.05. Scaling first
        // would give 0.25 and a capped step of 0.1.
        Assert.Equal(0.1f, Clock.RealStep, 5);
        Assert.Equal(0.05f, Clock.Step, 5);
        Assert.Equal(1, Clock.FrameCount);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    public void RandomRangesKeepTheirEnds(int min, int max)
    {
        var r = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            // The integer range leaves out its upper end, so 7 to 8 can give only 7; the float
            // range below may touch it.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
            float f = r.Range(min, (float)max);
            Assert.InRange(f, min, max);
            Assert.True(r.InsideUnitCircle.LengthSquared() <= 1f);
        }
        // Every integer in the range must turn up, for example all ten from -5 to 4. The fixed
        // seed keeps the draws repeatable.
        Assert.Equal(max - min, seen.Count);
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(new RandomSource(7).NextUInt(), new RandomSource(7).NextUInt());
    }
}
