/*
 * Checks how a sequence plays the tweens, waits and callbacks appended to it as slots on one
 * timeline. A test builds the sequence first, since appending is refused once it has played, then
 * moves time on and compares the target's value and a log of callbacks. Time moves through direct
 * calls to Update, except in the time-scale test, which needs a host to drive the Clock. A tween
 * handed to a sequence is controlled through the sequence from then on.
 */
using System.Numerics;

namespace MedDrift.Platform.Tests.Tweens;

public class SequenceTests
{
    private const float Step = 0.125f;

    /// <summary>
    /// Passes the same step as scaled and as real time. An eighth of a second is exact in binary,
    /// so the steps add up without rounding.
    /// </summary>
    private static void Run(TweenRunner tweens, int steps)
    {
        for (int i = 0; i < steps; i++) tweens.Update(Step, Step);
    }

    [Fact]
    public void SlotsPlayEndToEndWithPausesAndCallbacksInBetween()
    {
        var tweens = new TweenRunner { DefaultEase = Ease.Linear };
        var image = new FakeImage();
        var log = new List<string>();
        float time = 0f;
        // On the timeline the first fill takes 0 to 0.5 s, the wait lasts to 0.75, the second
        // fill's delay to 1 and its fall to 1.25. Building the sequence runs nothing: the opening
        // callback waits for the first update and logs 0.125.
        tweens.Sequence()
            .ThenCall(() => log.Add($"start {time}"))
            .Then(tweens.Fill(image, 1f, 0.5f).WhenDone(() => log.Add($"filled {time}")))
            .ThenWait(0.25f)
            .ThenCall(() => log.Add($"paused {time}"))
            .Then(tweens.Fill(image, 0f, 0.25f).WithDelay(0.25f))
            .WhenDone(() => log.Add($"done {time}"));

        // The last pair lies halfway through the falling fill, which is why it expects 0.5.
        var expected = new[] { (0.25f, 0.5f), (0.5f, 1f), (0.75f, 1f), (1f, 1f), (1.125f, 0.5f) };
        foreach (var (at, fill) in expected)
        {
            while (time < at)
            {
                // Time is raised before the update so that callbacks log the time the frame ends
                // at.
                time += Step;
                tweens.Update(Step, Step);
            }
            Assert.Equal(fill, image.FillAmount, 1e-5f);
        }
        time += Step;
        tweens.Update(Step, Step);
        Assert.Equal(new[] { "start 0.125", "filled 0.5", "paused 0.75", "done 1.25" }, log);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void APooledSequenceTakesALongWalkOfSlotsWithoutGrowing()
    {
        // Pooled sequences pass between users: one that only ever held a short beat, handed to a
        // waypoint walker of a few dozen slots, must not allocate in the middle of a game.
        long fewest = long.MaxValue;
        // Each round has a new runner, so growth in the sequence would show in all three. Keeping
        // the smallest figure ignores an allocation that the runtime happens to make in one of
        // them.
        for (int round = 0; round < 3; round++)
        {
            var tweens = new TweenRunner();
            tweens.Reserve(8, 1);
            var image = new FakeImage();
            tweens.Sequence().ThenWait(0.1f).Cancel();
            Run(tweens, 1);
            // Made before the count starts, so the delegate itself is not measured.
            Action step = () => { };
            long before = GC.GetAllocatedBytesForCurrentThread();
            var walk = tweens.Sequence();
            // Twenty passes append forty slots.
            for (int i = 0; i < 20; i++) walk.ThenWait(0.1f).ThenCall(step);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            walk.Cancel();
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void CancelStopsTheRestWithoutCompletingAndTheSlotsHandlesGoStale()
    {
        var tweens = new TweenRunner { DefaultEase = Ease.Linear };
        var image = new FakeImage();
        var log = new List<string>();
        var fill = tweens.Fill(image, 1f, 0.5f).WhenDone(() => log.Add("filled"));
        var sequence = tweens.Sequence().Then(fill).ThenCall(() => log.Add("call")).WhenDone(() => log.Add("done"));
        Run(tweens, 2);
        Assert.True(fill.IsAlive);
        // While its sequence lives, a tween inside it refuses to be cancelled through its own
        // handle.
        Assert.Throws<InvalidOperationException>(() => fill.Cancel());

        sequence.Cancel();
        // Four more steps would have completed the fill and run both callbacks; the fill stays at
        // the 0.5 it had reached after 0.25 s.
        Run(tweens, 4);
        Assert.Empty(log);
        Assert.Equal(0.5f, image.FillAmount);
        Assert.False(sequence.IsAlive || fill.IsAlive);
        sequence.Finish(); // stale: does nothing
        Assert.Empty(log);
    }

    [Fact]
    public void FinishPlaysEverySlotLeftThenCompletes()
    {
        var tweens = new TweenRunner();
        var rect = new FakeRect();
        var log = new List<string>();
        var sequence = tweens.Sequence()
            .Then(tweens.To(rect, RectProperty.SizeDelta, new Vector2(5f, 5f), 1f))
            .ThenCall(() => log.Add("call"))
            .Then(tweens.To(rect, RectProperty.SizeDelta, new Vector2(8f, 8f), 1f))
            .WhenDone(() => log.Add("done"));
        Run(tweens, 1);
        // Only 0.125 s of the first tween has played. Finish must still go through the slots in
        // order, so that the second tween writes last and "call" comes before "done".
        sequence.Finish();
        Assert.Equal(new Vector2(8f, 8f), rect.SizeDelta);
        Assert.Equal(new[] { "call", "done" }, log);
    }

    [Fact]
    public void TheSequencesEaseBendsItsWholeTimeline()
    {
        var tweens = new TweenRunner { DefaultEase = Ease.Linear };
        var rect = new FakeRect();
        tweens.Sequence()
            .Then(tweens.To(rect, RectProperty.SizeDelta, new Vector2(1f, 0f), 1f))
            .Then(tweens.To(rect, RectProperty.SizeDelta, new Vector2(1f, 1f), 1f))
            .WithEase(Ease.InQuad);
        // The timeline is 2 s long, so a quarter of it is 0.5 s, halfway through the first tween.
        Run(tweens, 8); // half the time, a quarter of the timeline
        Assert.Equal(new Vector2(0.5f, 0f), rect.SizeDelta);
        // 9/16 of 2 s is 1.125 s: the first tween is complete and the second is 0.125 s in.
        Run(tweens, 4); // three quarters of the time, 9/16 of the timeline
        Assert.Equal(1f, rect.SizeDelta.X);
        Assert.Equal(0.125f, rect.SizeDelta.Y, 1e-5f);
        Run(tweens, 4);
        Assert.Equal(new Vector2(1f, 1f), rect.SizeDelta);
    }

    [Fact]
    public void ABouncingTimelineMovesBackOverASlotAndTheSlotItIsInHasTheLastWord()
    {
        // InOutBounce runs the timeline forwards past the end of the short first tween, back into
        // the pause before it and forwards again; both tweens drive one property.
        var tweens = new TweenRunner { DefaultEase = Ease.Linear };
        var rect = new FakeRect();
        // The slots add up to 1 s, so the eased progress can be read directly as a position in
        // seconds.
        tweens.Sequence()
            .ThenWait(0.05f)
            .Then(tweens.To(rect, RectProperty.SizeDelta, new Vector2(1f, 0f), 0.05f))
            .Then(tweens.To(rect, RectProperty.SizeDelta, Vector2.Zero, 0.9f))
            .WithEase(Ease.InOutBounce);
        float furthest = 0f;
        bool wentBack = false;
        for (int i = 1; i <= 64; i++)
        {
            tweens.Update(1f / 64f, 1f / 64f);
            float position = Math.Clamp(Easing.Evaluate(Ease.InOutBounce, i / 64f), 0f, 1f);
            // Proves the case really occurs: the curve rises to about 0.125, inside the second
            // tween, then drops back into the opening pause.
            wentBack |= furthest > 0.1f && position < 0.05f;
            furthest = MathF.Max(furthest, position);
            // X is 0 in the pause, climbs to 1 over 0.05 s (hence times 20), then falls over 0.9
            // s; position 0.55 gives 0.5. Going backwards must undo what later slots wrote, so the
            // pause shows 0 again.
            float expected = position < 0.05f ? 0f
                : position < 0.1f ? (position - 0.05f) * 20f
                : 1f - (position - 0.1f) / 0.9f;
            Assert.Equal(expected, rect.SizeDelta.X, 1e-4f);
        }
        Assert.True(wentBack);
    }

    [Fact]
    public void RealTimeSequencesIgnoreTheTimeScaleWhatEverTheirTweensSay()
    {
        using var host = new HeadlessHost { FrameStep = 0.0625f };
        var tweens = host.Engine.Tweens;
        var image = new FakeImage();
        tweens.Sequence().Then(tweens.Fill(image, 1f, 0.5f).WithEase(Ease.Linear)).InRealTime().WithDelay(0.25f);
        Clock.TimeScale = 0f;
        // Eight frames make 0.5 s of real time. The delay takes 0.25 s, and the rest is half of
        // the fill, although the tween itself was never put on real time.
        host.Step(8);
        Assert.Equal(0.5f, image.FillAmount);
    }

    [Fact]
    public void AppendingIsRefusedOnceATweenOrTheSequenceHasPlayed()
    {
        var tweens = new TweenRunner();
        var image = new FakeImage();
        var loose = tweens.Fill(image, 1f, 1f);
        var sequence = tweens.Sequence().ThenWait(1f);
        Run(tweens, 1);
        // The loose tween has had one update on its own, which is enough for a sequence to refuse
        // it.
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Then(loose));
        Assert.Throws<InvalidOperationException>(() => sequence.ThenWait(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Sequence().ThenWait(-1f));

        // A stale sequence takes no tween: the tween is cancelled rather than left to play loose.
        sequence.Cancel();
        var orphan = tweens.Fill(image, 0f, 1f);
        sequence.Then(orphan);
        Assert.False(orphan.IsAlive);
    }
}
