using System.Numerics;

namespace MedDrift.Platform.Tests.Tweens;

public class TweenTests
{
    // Steps of 1/8 s keep the clocks exact, so "at 0.5 s" really is 0.5 s. The host caps its real
    // step at 0.1 s, so frames there are 1/16 s.
    private const float Step = 0.125f;
    private const float FrameStep = 0.0625f;

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensWhileRealTimeOnesGoOn()
    {
        using var host = new HeadlessHost { FrameStep = FrameStep };
        var tweens = host.Engine.Tweens;
        float scaled = 0f, real = 0f;
        tweens.Value(0f, 1f, 1f, v => scaled = v).WithEase(Ease.Linear);
        tweens.Value(0f, 1f, 1f, v => real = v).WithEase(Ease.Linear).InRealTime();

        host.Step(4);
        Assert.Equal(0.25f, scaled, 1e-5f);
        Clock.TimeScale = 0f;
        host.Step(8);
        Assert.Equal(0.25f, scaled, 1e-5f);
        Assert.Equal(0.75f, real, 1e-5f);
        Clock.TimeScale = 1f;
        host.Step(4);
        Assert.Equal(0.5f, scaled, 1e-5f);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void StartIsReadWhenTheDelayEndsAndTheCallbackRunsOnceAtTheEnd()
    {
        var tweens = new TweenRunner();
        var image = new FakeImage { Color = Color.Black };
        int done = 0;
        tweens.Alpha(image, 0f, 0.5f).WithDelay(0.25f).WithEase(Ease.Linear).WhenDone(() => done++);

        tweens.Update(Step, Step);
        image.Color = new Color(1f, 0f, 0f, 0.8f); // changed during the delay: the fade starts from here
        tweens.Update(Step, Step);
        tweens.Update(Step, Step);
        Assert.Equal(new Color(1f, 0f, 0f, 0.6f), image.Color);
        for (int i = 0; i < 6; i++) tweens.Update(Step, Step);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), image.Color);
        Assert.Equal(1, done);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void ZeroDurationTweensApplyAtTheNextUpdateEvenWhilePaused()
    {
        using var host = new HeadlessHost { FrameStep = FrameStep };
        var rect = new FakeRect();
        var tweens = host.Engine.Tweens;
        Clock.TimeScale = 0f;
        tweens.To(rect, RectProperty.AnchoredPosition, new Vector2(0f, 1000f), 0f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        host.Step();
        Assert.Equal(new Vector2(0f, 1000f), rect.AnchoredPosition);

        // A jump made just before a slide is in place when the slide reads its start.
        Clock.TimeScale = 1f;
        tweens.To(rect, RectProperty.AnchoredPosition, new Vector2(0f, -1000f), 0f);
        tweens.To(rect, RectProperty.AnchoredPosition, Vector2.Zero, 0.5f).WithEase(Ease.Linear);
        host.Step();
        Assert.Equal(new Vector2(0f, -875f), rect.AnchoredPosition);
    }

    [Theory]
    // 26 and 30 tenths are sums whose reciprocal rounds short: progress there never quite reaches 1.
    [InlineData(3)]
    [InlineData(26)]
    [InlineData(30)]
    public void ATweenFinishesOnTheFrameItsTimeIsUpAlsoInsideASequence(int frames)
    {
        var tweens = new TweenRunner();
        float duration = 0f;
        for (int i = 0; i < frames; i++) duration += 0.1f; // exactly what the frames will add up to
        var log = new List<string>();
        tweens.Value(0f, 1f, duration, _ => { }).WhenDone(() => log.Add("loose"));
        tweens.Sequence().Then(tweens.Value(0f, 1f, duration - 0.1f, _ => { }).WithDelay(0.1f).WhenDone(() => log.Add("in sequence")));
        for (int i = 0; i < frames - 1; i++) tweens.Update(0.1f, 0.1f);
        Assert.Empty(log);
        tweens.Update(0.1f, 0.1f);
        Assert.Equal(new[] { "loose", "in sequence" }, log);
    }

    [Fact]
    public void OverlappingOffsetsAddUpWithEachOtherAndWithOtherMoves()
    {
        var tweens = new TweenRunner();
        var rect = new FakeRect { AnchoredPosition = new Vector2(10f, 10f) };
        tweens.Offset(rect, RectProperty.AnchoredPosition, new Vector2(100f, 0f), 1f).WithEase(Ease.Linear);
        tweens.Offset(rect, RectProperty.AnchoredPosition, new Vector2(0f, 40f), 0.5f).WithEase(Ease.Linear).WithDelay(0.25f);

        for (int i = 0; i < 4; i++) tweens.Update(Step, Step);
        Assert.Equal(new Vector2(60f, 30f), rect.AnchoredPosition);
        rect.AnchoredPosition += new Vector2(0f, 5f); // someone else nudges it meanwhile
        for (int i = 0; i < 4; i++) tweens.Update(Step, Step);
        Assert.Equal(new Vector2(110f, 55f), rect.AnchoredPosition);
    }

    [Fact]
    public void EndValuesCanBeOffsetsFromTheStart()
    {
        var tweens = new TweenRunner();
        var image = new FakeImage { FillAmount = 0.25f };
        tweens.Fill(image, 0.5f, 0.25f).AsOffset();
        tweens.Update(Step, Step);
        tweens.Update(Step, Step);
        Assert.Equal(0.75f, image.FillAmount);
    }

    [Fact]
    public void StaleHandlesDoNothingToTheTweenThatReusedTheirSlot()
    {
        var tweens = new TweenRunner();
        float a = 0f, b = 0f;
        var first = tweens.Value(0f, 1f, 0f, v => a = v);
        var slot = first.Live;
        tweens.Update(Step, Step);
        Assert.False(first.IsAlive);

        var second = tweens.Value(0f, 1f, 1f, v => b = v).WithEase(Ease.Linear);
        Assert.Same(slot, second.Live);
        first.Cancel();
        first.Pause();
        first.WithEase(Ease.InBounce).WhenDone(() => a = -1f);
        tweens.Update(Step, Step);
        Assert.True(second.IsAlive);
        Assert.Equal(0.125f, b);
        Assert.Equal(1f, a);
        Assert.Equal(1, tweens.ActiveCount);
    }

    [Fact]
    public void CancelLeavesTheValueWhileFinishJumpsToTheEndAndCompletes()
    {
        var tweens = new TweenRunner();
        float a = 0f, b = 0f;
        int doneA = 0, doneB = 0;
        var ta = tweens.Value(0f, 1f, 1f, v => a = v).WithEase(Ease.Linear).WhenDone(() => doneA++);
        var tb = tweens.Value(0f, 1f, 1f, v => b = v).WithEase(Ease.Linear).WhenDone(() => doneB++);
        tweens.Update(0.5f, 0.5f);
        ta.Cancel();
        tb.Finish();
        tweens.Update(0.5f, 0.5f);
        Assert.Equal((0.5f, 0), (a, doneA));
        Assert.Equal((1f, 1), (b, doneB));
        Assert.False(ta.IsAlive || tb.IsAlive);
    }

    // Running float tweens are stepped from the runner's own copy of their numbers; every change
    // made to one mid-run must reach that copy by the next frame. The tweens run 1 s, linear, and
    // each case changes its tween after 0.25 s, then plays 0.25 s more.
    public static TheoryData<string, Action<Tween, TweenRunner, object>, float> MidRunChanges => new()
    {
        { "nothing", (_, _, _) => { }, 0.5f },
        { "ease", (t, _, _) => t.WithEase(Ease.InQuad), 0.25f },
        { "paused", (t, _, _) => t.Pause(), 0.25f },
        { "paused by target", (t, r, tag) => { t.Tagged(tag); r.PauseAll(tag); }, 0.25f },
        { "paused and resumed", (t, _, _) => { t.Pause(); t.Resume(); }, 0.5f },
        { "real time with the game frozen", (t, _, _) => t.InRealTime(), 0.5f },
        { "cancelled by target", (t, r, tag) => { t.Tagged(tag); r.CancelAll(tag); }, 0.25f },
        { "finished", (t, _, _) => t.Finish(), 1f },
    };

    [Theory]
    [MemberData(nameof(MidRunChanges))]
    public void ChangesToARunningTweenTakeHoldByTheNextFrame(string change, Action<Tween, TweenRunner, object> apply, float expected)
    {
        _ = change;
        var tweens = new TweenRunner();
        float value = 0f, before = 0f;
        int done = 0;
        // One tween ahead of it ends at once, so the one watched has moved down the list.
        tweens.Value(0f, 1f, 0f, v => before = v);
        var tween = tweens.Value(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear).WhenDone(() => done++);
        tweens.Update(Step, Step);
        tweens.Update(Step, Step);
        Assert.Equal((0.25f, 1f), (value, before));

        apply(tween, tweens, new object());
        // Scaled time stands still for the real-time case: only a tween on real time moves on.
        bool frozen = change.StartsWith("real time");
        tweens.Update(frozen ? 0f : Step, Step);
        tweens.Update(frozen ? 0f : Step, Step);
        Assert.Equal(expected, value, 1e-6f);
        Assert.Equal(change == "finished" ? 1 : 0, done);
    }

    // The same changes made by a tween to itself from its own setter, on a frame when the tween
    // ahead of it ends: the change hands the entry back just before the sweep moves it down.
    // The tween runs 1 s, linear; its setter changes it at 0.375 s and two more frames play.
    public static TheoryData<string, Action<Tween>, float, int, int> ChangesFromOwnSetter => new()
    {
        { "paused", t => t.Pause(), 0.375f, 0, 1 },
        { "finished", t => t.Finish(), 1f, 1, 0 },
        { "ease", t => t.WithEase(Ease.InQuad), 0.625f * 0.625f, 0, 1 },
        { "filed under a target", t => t.Tagged(new object()), 0.625f, 0, 1 },
        { "real time with real time frozen", t => t.InRealTime(), 0.375f, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(ChangesFromOwnSetter))]
    public void ChangesATweenMakesToItselfFromItsSetterTakeHold(string change, Action<Tween> apply, float expected, int done, int playing)
    {
        var tweens = new TweenRunner();
        float value = 0f;
        int completions = 0, frame = 0;
        Tween self = default;
        tweens.Value(0f, 1f, 3 * Step, _ => { });
        self = tweens.Value(0f, 1f, 1f, v =>
        {
            value = v;
            if (++frame == 3) apply(self);
        }).WithEase(Ease.Linear).WhenDone(() => completions++);
        bool frozen = change.StartsWith("real time");
        for (int i = 0; i < 5; i++) tweens.Update(Step, frozen ? 0f : Step);
        Assert.Equal(expected, value, 1e-6f);
        Assert.Equal((done, playing), (completions, tweens.ActiveCount));
    }

    public static TheoryData<Ease> EveryEase => new(Enum.GetValues<Ease>());

    // A running float tween steps from the runner's own copy of its numbers; one filed under a
    // target takes the general step every frame. Both must write the very same values.
    [Theory]
    [MemberData(nameof(EveryEase))]
    public void ARunningFloatTweenWritesWhatTheGeneralStepWould(Ease ease)
    {
        var tweens = new TweenRunner();
        float copied = 0f, general = 0f;
        tweens.Value(-3f, 7.1f, 0.7f, v => copied = v).WithEase(ease);
        tweens.Value(-3f, 7.1f, 0.7f, v => general = v).WithEase(ease).Tagged(new object());
        for (int frame = 0; frame < 50; frame++)
        {
            tweens.Update(1f / 60f, 1f / 60f);
            Assert.Equal(BitConverter.SingleToInt32Bits(general), BitConverter.SingleToInt32Bits(copied));
        }
    }

    [Fact]
    public void SettersThatStartCancelOrThrowMidFrameLeaveTheOthersPlaying()
    {
        var tweens = new TweenRunner();
        var faults = new List<Exception>();
        tweens.Fault = faults.Add;
        var values = new float[4];
        Tween self = default;
        int frame = 0;
        tweens.Value(0f, 1f, 0f, _ => { });
        tweens.Value(0f, 1f, 1f, v => { values[0] = v; if (++frame == 2) throw new InvalidOperationException("setter broke"); }).WithEase(Ease.Linear);
        self = tweens.Value(0f, 1f, 1f, v => { values[1] = v; if (v >= 0.25f) self.Cancel(); }).WithEase(Ease.Linear);
        // Starting many tweens from inside a frame grows the runner's list under the sweep.
        bool started = false;
        tweens.Value(0f, 1f, 1f, v =>
        {
            values[2] = v;
            if (started) return;
            started = true;
            for (int i = 0; i < 500; i++) tweens.Value(0f, 1f, 1f, _ => { });
        }).WithEase(Ease.Linear);
        var last = tweens.Value(0f, 1f, 1f, v => values[3] = v).WithEase(Ease.Linear);

        for (int i = 0; i < 4; i++) tweens.Update(Step, Step);
        Assert.Equal(new[] { 0.25f, 0.25f, 0.5f, 0.5f }, values);
        Assert.Equal("setter broke", Assert.Single(faults).Message);
        Assert.Equal(502, tweens.ActiveCount);
        last.Pause();
        tweens.Update(Step, Step);
        Assert.Equal(0.5f, values[3]);
        last.Resume();
        tweens.Update(Step, Step);
        Assert.Equal((0.75f, 0.625f), (values[2], values[3]));
    }

    // What one tween's setter does to the others mid-frame, while the sweep is moving entries
    // down the list: the earlier tween has already stepped on the acting frame, the later not yet.
    // Expected after five frames: the earlier and later values, the started tween's value (-1 for
    // none), completions, and the count still playing.
    public static TheoryData<string, Action<MidFrameScene>, float, float, float, int, int> MidFrameActs => new()
    {
        { "finish the earlier", s => s.Earlier.Finish(), 1f, 0.625f, -1f, 1, 2 },
        { "finish the later", s => s.Later.Finish(), 0.625f, 1f, -1f, 1, 2 },
        { "pause both by target", s => s.Tweens.PauseAll(s.Tag), 0.375f, 0.25f, -1f, 0, 3 },
        { "cancel everything, then start one", s => { s.Tweens.CancelEverything(); s.Start(); }, 0.375f, 0.25f, 0.25f, 0, 1 },
        // The tween that just ended went back to the pool: the new one takes it over at once, and
        // the ended one's handle must not reach it.
        { "start one on the pool's latest", s => { s.Start(); s.Ender.Pause(); s.Ender.Cancel(); }, 0.625f, 0.625f, 0.25f, 0, 4 },
        // The actor is dropped; what it started, growing the list under the sweep, plays on.
        { "start many, then throw", s => { GrowBy(s.Tweens, 100); s.Start(); throw new InvalidOperationException("setter broke"); }, 0.625f, 0.625f, 0.25f, 0, 103 },
    };

    [Theory]
    [MemberData(nameof(MidFrameActs))]
    public void WhatASetterDoesToOtherTweensMidFrameHoldsLikeAnywhereElse(string act, Action<MidFrameScene> apply, float earlier, float later, float started, int done, int playing)
    {
        _ = act;
        var scene = new MidFrameScene { Act = apply };
        scene.Play(5);
        Assert.Equal((earlier, later, started), (scene.EarlierValue, scene.LaterValue, scene.StartedValue));
        Assert.Equal((done, playing), (scene.Done, scene.Tweens.ActiveCount));
        Assert.False(scene.Ender.IsAlive);
        Assert.Equal(act.EndsWith("throw") ? 1 : 0, scene.Faults.Count);
    }

    private static void GrowBy(TweenRunner tweens, int count)
    {
        for (int i = 0; i < count; i++) tweens.Value(0f, 1f, 1f, _ => { });
    }

    // Mid-frame the runner's list holds leftovers of entries that have moved down; whatever walks
    // the list from a setter or callback must meet each tween once. Three tweens play when asked.
    public static TheoryData<string, Func<MidFrameScene, int>, int> MidFrameCounts => new()
    {
        { "count playing", s => s.Tweens.ActiveCount, 3 },
        { "pause by target", s => s.Tweens.PauseAll(s.Tag), 2 },
        { "cancel by target", s => s.Tweens.CancelAll(s.Tag), 2 },
        { "count after starting one", s => { s.Start(); return s.Tweens.ActiveCount; }, 4 },
    };

    [Theory]
    [MemberData(nameof(MidFrameCounts))]
    public void CountsTakenMidFrameSeeEachTweenOnce(string ask, Func<MidFrameScene, int> count, int expected)
    {
        _ = ask;
        int seen = -1;
        var scene = new MidFrameScene { Act = s => seen = count(s) };
        scene.Play(3);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void CountsTakenInACompletionCallbackMidFrameSeeEachTweenOnce()
    {
        var scene = new MidFrameScene();
        int seen = -1;
        // Ends on the same frame as the scene's ender, after the earlier tween has moved down.
        scene.Tweens.Value(0f, 1f, 3 * MidFrameScene.Step, _ => { }).WhenDone(() => seen = scene.Tweens.ActiveCount);
        scene.Play(3);
        Assert.Equal(3, seen);
    }

    [Fact]
    public void AFaultHandlerThatThrowsOutOfTheUpdateLeavesTheListWhole()
    {
        var scene = new MidFrameScene();
        var tweens = scene.Tweens;
        tweens.Fault = e => throw e;
        int calls = 0;
        scene.Act = s => { s.Start(); throw new InvalidOperationException("setter broke"); };
        tweens.Value(0f, 1f, 1f, _ => calls++);
        scene.Play(2);
        Assert.Equal("setter broke", Assert.Throws<InvalidOperationException>(() => scene.Play(1)).Message);

        // The later tweens wait out the broken frame; from then on everything steps once a frame.
        calls = 0;
        scene.Play(2);
        Assert.Equal((2, 0.5f, 0.25f), (calls, scene.LaterValue, scene.StartedValue));
        Assert.Equal(0.625f, scene.EarlierValue);
        Assert.Equal(4, tweens.ActiveCount);
    }

    [Fact]
    public void PauseResumeAndCancelByTargetReachOnlyThatTargetsTweens()
    {
        var tweens = new TweenRunner();
        var held = new FakeImage();
        var other = new FakeImage();
        tweens.Fill(held, 1f, 1f).WithEase(Ease.Linear);
        var holding = tweens.Sequence().ThenWait(0.25f).Then(tweens.Color(held, Color.Black, 1f));
        tweens.Fill(other, 1f, 2f).WithEase(Ease.Linear);

        Assert.Equal(2, tweens.PauseAll(held));
        Assert.True(holding.IsPaused);
        tweens.Update(0.5f, 0.5f);
        Assert.Equal((0f, 0.25f), (held.FillAmount, other.FillAmount));
        tweens.ResumeAll(held);
        tweens.Update(0.25f, 0.25f);
        Assert.Equal(0.25f, held.FillAmount);
        Assert.Equal(2, tweens.CancelAll(held));
        tweens.Update(0.25f, 0.25f);
        Assert.Equal(0.25f, held.FillAmount);
        Assert.False(holding.IsAlive);
        Assert.Equal(1, tweens.ActiveCount);
    }

    [Fact]
    public void ATweenThatMovesATargetCanBeFiledUnderAnotherObject()
    {
        var tweens = new TweenRunner();
        var rect = new FakeRect();
        var owner = new FakeImage();
        tweens.To(rect, RectProperty.AnchoredPosition, new Vector2(8f, 4f), 1f).WithEase(Ease.Linear).Tagged(owner);

        tweens.Update(0.5f, 0.5f);
        Assert.Equal(new Vector2(4f, 2f), rect.AnchoredPosition);
        Assert.Equal(1, tweens.PauseAll(owner));
        Assert.Equal(1, tweens.PauseAll(rect)); // still filed under what it moves
        Assert.Equal(1, tweens.CancelAll(owner));
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Theory]
    // With four swings the first one out peaks near 1/8 of the way and the first far-side swing
    // near 3/8, where the fade has left about 7/8 and 5/8 of the punch.
    [InlineData(1f, 93.75f)]
    [InlineData(0.5f, 96.875f)]
    [InlineData(0f, 100f)]
    public void PunchesSwingAboutTheStartByTheirElasticityAndSettleOnIt(float elasticity, float lowestExpected)
    {
        var tweens = new TweenRunner();
        var rect = new FakeRect { SizeDelta = new Vector2(100f, 100f) };
        tweens.Punch(rect, RectProperty.SizeDelta, new Vector2(10f, 0f), 1f, vibrato: 4, elasticity);
        float highest = float.MinValue, lowest = float.MaxValue;
        for (int i = 0; i < 64; i++)
        {
            tweens.Update(1f / 64f, 1f / 64f);
            highest = MathF.Max(highest, rect.SizeDelta.X);
            lowest = MathF.Min(lowest, rect.SizeDelta.X);
        }
        Assert.Equal(new Vector2(100f, 100f), rect.SizeDelta);
        Assert.Equal(108.75f, highest, 0.1f);
        Assert.Equal(lowestExpected, lowest, 0.1f);
    }

    [Fact]
    public void ShakesJoltWithinTheirStrengthAndComeToRestOnTheStart()
    {
        using var host = new HeadlessHost { FrameStep = 1f / 60f };
        var node = new SceneObject("shake node").Transform;
        node.LocalPosition = new Vector3(1f, 2f, -10f);
        bool done = false;
        host.Engine.Tweens.Shake(node, TransformProperty.LocalPosition, 0.5f, new Vector3(0.1f, 0.1f, 0f), vibrato: 10)
            .WhenDone(() => done = true);

        float farthest = 0f;
        int moved = 0;
        for (int i = 0; i < 29; i++)
        {
            host.Step();
            var offset = node.LocalPosition - new Vector3(1f, 2f, -10f);
            Assert.Equal(0f, offset.Z);
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)));
            if (offset.LengthSquared() > 1e-6f) moved++;
        }
        Assert.InRange(farthest, 0.03f, 0.1f + 1e-5f);
        Assert.True(moved > 20);
        host.Step(2);
        Assert.True(done);
        Assert.Equal(new Vector3(1f, 2f, -10f), node.LocalPosition);
    }

    [Fact]
    public void RotationsTurnTheShortWayOrTheWholeWay()
    {
        using var host = new HeadlessHost();
        var shortWay = new SceneObject("short").Transform;
        var wholeWay = new SceneObject("whole").Transform;
        shortWay.Rotation = wholeWay.Rotation = Rotations.AroundZ(30f);
        var tweens = host.Engine.Tweens;
        tweens.Rotate(shortWay, new Vector3(0f, 0f, -360f), 1f).WithEase(Ease.Linear);
        tweens.Rotate(wholeWay, new Vector3(0f, 0f, -360f), 1f, RotationPath.WholeWay).WithEase(Ease.Linear);

        tweens.Update(0.5f, 0.5f);
        Assert.Equal(15f, shortWay.EulerAngles.Z, 0.01f);
        Assert.Equal(195f, wholeWay.EulerAngles.Z, 0.01f); // 30 - 390 / 2, read back in 0..360
        tweens.Update(0.5f, 0.5f);
        Assert.True(Rotations.Angle(Quaternion.Identity, shortWay.Rotation) < 0.01f);
        Assert.True(Rotations.Angle(Quaternion.Identity, wholeWay.Rotation) < 0.01f);
    }

    [Fact]
    public void TweensOfDestroyedObjectsEndQuietly()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("doomed");
        bool done = false;
        var tween = host.Engine.Tweens.To(obj.Transform, TransformProperty.LocalScale, Vector3.Zero, 0.1f).WhenDone(() => done = true);
        SceneObject.Destroy(obj);
        host.Step(20);
        Assert.False(tween.IsAlive);
        Assert.False(done);
    }

    [Fact]
    public void AThrowingCallbackIsReportedAndTheOthersGoOn()
    {
        var tweens = new TweenRunner();
        var faults = new List<Exception>();
        tweens.Fault = faults.Add;
        float value = 0f;
        tweens.Value(0f, 1f, 0f, _ => throw new InvalidOperationException("setter broke"));
        tweens.Value(0f, 1f, 0f, v => value = v).WhenDone(() => throw new InvalidOperationException("callback broke"));
        tweens.Update(Step, Step);
        Assert.Equal(1f, value);
        Assert.Equal(new[] { "setter broke", "callback broke" }, faults.Select(f => f.Message));
        Assert.Equal(0, tweens.ActiveCount);
    }

    public static TheoryData<Action<TweenRunner>> BadInput => new()
    {
        t => t.Value(0f, 1f, -1f, _ => { }),
        t => t.Value(0f, 1f, float.NaN, _ => { }),
        t => t.Fill(null!, 1f, 1f),
        t => t.Punch(new FakeRect(), RectProperty.SizeDelta, Vector2.One, 1f, vibrato: 0),
        t => t.Punch(new FakeRect(), RectProperty.SizeDelta, Vector2.One, 1f, elasticity: 1.5f),
        t => t.Update(-0.1f, 0f),
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadInputIsRefusedAndStartsNothing(Action<TweenRunner> call)
    {
        var tweens = new TweenRunner();
        Assert.ThrowsAny<ArgumentException>(() => call(tweens));
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void WarmStartsAndFramesAllocateNothing()
    {
        using var host = new HeadlessHost(); // shakes draw from the engine's generator
        var tweens = host.Engine.Tweens;
        var node = new SceneObject("node").Transform;
        var image = new FakeImage();
        var rect = new FakeRect();
        float sink = 0f;
        Action<float> setter = v => sink = v;
        Action done = () => sink += 1f;

        void Round()
        {
            for (int i = 0; i < 200; i++) tweens.Value(0f, 1f, 0.5f, setter).WithDelay(0.1f).WhenDone(done);
            tweens.Color(image, Color.Red, 0.25f);
            tweens.Punch(rect, RectProperty.SizeDelta, Vector2.One, 0.25f);
            tweens.Offset(rect, RectProperty.AnchoredPosition, Vector2.One, 0.25f);
            tweens.Shake(node, TransformProperty.LocalPosition, 0.25f, Vector3.One);
            tweens.Rotate(node, new Vector3(0f, 0f, 90f), 0.25f, RotationPath.WholeWay);
            tweens.Sequence().Then(tweens.Fill(image, 1f, 0.25f)).ThenWait(0.1f).ThenCall(done).InRealTime();
            for (int i = 0; i < 10; i++) tweens.Update(0.1f, 0.1f);
        }

        Round(); // fills the pools
        Round();
        // The runtime itself may allocate once while it recompiles hot code; ours would show every round.
        long fewest = long.MaxValue;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
