/*
 * Drives each kind of looping animator through a headless host, one 1/64 s frame at a time, and
 * compares the property it moves with a computed position. Make builds a configured animator and
 * wraps it in a Rig, so that one test body can read and write a colour, size, scale or angle as a
 * single float. Tests start the animator, step the host and pass the frame count since the start
 * to Expect, which turns it into a value through ThereAndBack. That count must begin at the start
 * call and leave out frames the animator did not live through, or the expected values shift.
 */
using System.Numerics;
using MedDrift.Platform;
using static MedDrift.Game.Tests.Animation.AnimatorTiming;

namespace MedDrift.Game.Tests.Animation;

/// <summary>
/// The there-and-back animators, each on its own property: the start delay, both legs, the pause and
/// the next cycle follow the tween maths; a pause of the game freezes them unless they animate on
/// pause; a stop jumps back to the value the property had when the animator was made.
/// </summary>
public class LoopingAnimatorTests
{
    /// <summary>
    /// In frames: 32 out, 32 back and 48 of pause. With the 16 frames of start delay, the first
    /// cycle ends at frame 128 and a repeating one begins its second there.
    /// </summary>
    private const int CycleFrames = 112; // 2 × 0.5 + 0.75 seconds

    /// <summary>An animator on a fresh object and the property it moves, read as one number, with its source and animation values.</summary>
    internal sealed record Rig(IStartStopAnimator Animator, Func<float> Read, Action<float> Write, float Source, float Target);

    /// <summary>
    /// These names are the keys of the switch in Make. A name added here without its own case lands
    /// in the default branch and tests the transform scale again.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "image colour", "text alpha", "text colour", "rect scale", "rect size", "rect rotation", "transform scale",
    };

    /// <summary>
    /// Builds the object inactive and activates it only once the property has its source value and
    /// the animator its settings, because the animator takes the value it finds at creation as the
    /// one to come back to. Source and Target in the Rig must match the numbers set in the same
    /// case.
    /// </summary>
    internal static Rig Make(string kind, bool repeat = true, bool onPause = false)
    {
        var obj = SceneObject.Create<UIRect>(kind);
        obj.SetActive(false);
        var rect = (UIRect)obj.Transform;
        Rig rig;
        switch (kind)
        {
            case "image colour":
            {
                // Only red differs between the two colours, so reading that one channel follows
                // the whole tween.
                var image = obj.AddComponent<Image>();
                image.Color = new Color(0.2f, 0.5f, 0.5f, 1f);
                var a = obj.AddComponent<UIImageColorAnimator>();
                a._animationColor = new Color(1f, 0.5f, 0.5f, 1f);
                rig = new Rig(a, () => image.Color.R, v => image.Color = new Color(v, image.Color.G, image.Color.B, image.Color.A), 0.2f, 1f);
                break;
            }
            case "text alpha":
            {
                // This one runs downwards, from 0.9 to 0.1; Expect copes because the difference
                // between target and source may be negative.
                var label = obj.AddComponent<Label>();
                label.Color = new Color(0.3f, 0.6f, 0.9f, 0.9f);
                var a = obj.AddComponent<UITextAlphaAnimator>();
                a._animationAlpha = 0.1f;
                rig = new Rig(a, () => label.Alpha, v => label.Alpha = v, 0.9f, 0.1f);
                break;
            }
            case "text colour":
            {
                var label = obj.AddComponent<Label>();
                label.Color = Color.White;
                // No animation colour is set here: the target of 0 relies on the green of the
                // animator's default colour.
                var a = obj.AddComponent<UITextColorAnimator>();
                rig = new Rig(a, () => label.Color.G, v => label.Color = new Color(label.Color.R, v, label.Color.B, label.Color.A), 1f, 0f);
                break;
            }
            case "rect scale":
            {
                // The odd Z of 3 lets a test see whether a two-dimensional animation scale
                // disturbs the third axis.
                rect.LocalScale = new Vector3(1f, 1f, 3f);
                var a = obj.AddComponent<UIRectTransformScaleAnimator>();
                a._animationScale = new Vector2(2f, 2f);
                rig = new Rig(a, () => rect.LocalScale.X, v => rect.LocalScale = rect.LocalScale with { X = v }, 1f, 2f);
                break;
            }
            case "rect size":
            {
                rect.SizeDelta = new Vector2(100f, 40f);
                var a = obj.AddComponent<UIRectTransformSizeDeltaAnimator>();
                a._animationSizeDelta = new Vector2(200f, 40f);
                rig = new Rig(a, () => rect.SizeDelta.X, v => rect.SizeDelta = rect.SizeDelta with { X = v }, 100f, 200f);
                break;
            }
            case "rect rotation":
            {
                rect.EulerAngles = new Vector3(0f, 0f, 10f);
                var a = obj.AddComponent<UIRectTransformRotationAnimator>();
                a._animationRotation = new Vector3(0f, 0f, 90f);
                rig = new Rig(a, () => rect.EulerAngles.Z, v => rect.EulerAngles = new Vector3(0f, 0f, v), 10f, 90f);
                break;
            }
            default:
            {
                // This animator goes on a plain SceneObject instead of the UI rect made above, so
                // the branch configures and activates its own object and returns early, past the
                // shared ending.
                var plain = new SceneObject(kind);
                plain.SetActive(false);
                plain.Transform.LocalScale = new Vector3(1f, 1f, 3f);
                var a = plain.AddComponent<TransformScaleAnimator>();
                a._animationScale = new Vector2(0.5f, 0.5f);
                Configure(a, repeat, onPause);
                plain.SetActive(true);
                var t = plain.Transform;
                return new Rig(a, () => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, 1f, 0.5f);
            }
        }
        Configure((Component)rig.Animator, repeat, onPause);
        obj.SetActive(true);
        return rig;
    }

    /// <summary>
    /// Takes the frame count since the start and checks the value on the line from source to
    /// target. At frame 31 the share is 16/32, so a rect size going from 100 to 200 must read 150.
    /// The tolerance grows with the target: 0.001 up to a target of 1, but 0.2 for 200.
    /// </summary>
    private static void Expect(Rig rig, int frame, string when)
    {
        float share = ThereAndBack(frame, CycleFrames);
        float expected = rig.Source + (rig.Target - rig.Source) * share;
        Assert.True(MathF.Abs(rig.Read() - expected) < 1e-3f * MathF.Max(1f, MathF.Abs(rig.Target)),
            $"{when} (frame {frame}): {rig.Read()}, expected {expected}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACycleFollowsTheTweenMathsAndAPauseFreezesItUnlessItAnimatesOnPause(string kind)
    {
        foreach (bool onPause in new[] { false, true })
        {
            // Each pass has its own host and rig, so the second starts from frame 0 with an
            // untouched property.
            using var host = Host();
            var rig = Make(kind, onPause: onPause);
            host.Step();
            rig.Animator.StartAnimation();
            Assert.True(rig.Animator.Animating);

            int frame = 0;
            void To(int target)
            {
                host.Step(target - frame);
                frame = target;
            }
            To(DelayFrames - 1);
            Expect(rig, frame, "in the start delay");
            To(DelayFrames + 15);
            Expect(rig, frame, "half way there");

            // Sixteen frames of pause: the real-time animator goes on, the other holds where it was.
            Clock.TimeScale = 0f;
            To(DelayFrames + 31);
            // Frames the animator did not count. At frame 47 one that animates on pause is at its
            // full target, while the other is still at frame 31, half way. Later targets add these
            // frames and Expect takes them off again, so both variants are checked at the same
            // points of the cycle.
            int lost = onPause ? 0 : 16;
            Expect(rig, frame - lost, "after a pause");
            Clock.TimeScale = 1f;

            // 40 frames into the cycle, 8 of the 32 back are done, which leaves a share of 0.75.
            To(DelayFrames + 39 + lost);
            Expect(rig, frame - lost, "on the way back");
            To(DelayFrames + 100 + lost);
            Expect(rig, frame - lost, "in the pause after the cycle");
            To(DelayFrames + CycleFrames + 15 + lost);
            Expect(rig, frame - lost, "half way through the second cycle");

            // A stop takes effect at the next tween update, in one step.
            rig.Animator.StopAnimation();
            Assert.False(rig.Animator.Animating);
            // The second cycle is half way up here, so a value still away from the source shows
            // that the stop call itself moved nothing.
            Assert.NotEqual(rig.Source, rig.Read(), 3);
            host.Step();
            Assert.Equal(rig.Source, rig.Read(), 3);
            host.Step(200);
            Assert.Equal(rig.Source, rig.Read(), 3);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void WithoutRepeatOneCyclePlaysThenItStopsItselfAndCanStartAgain(string kind)
    {
        using var host = Host();
        var rig = Make(kind, repeat: false);
        host.Step();
        rig.Animator.StartAnimation();
        // Frame 127 is the last of the pause; the animator ends itself in the 128th, and the jump
        // to the source needs one more frame.
        host.Step(DelayFrames + CycleFrames - 1);
        Assert.True(rig.Animator.Animating);
        host.Step();
        Assert.False(rig.Animator.Animating);
        host.Step();
        Assert.Equal(rig.Source, rig.Read(), 3);

        rig.Animator.StartAnimation();
        host.Step(DelayFrames + 15);
        Expect(rig, DelayFrames + 15, "after a new start");
    }

    [Fact]
    public void StartsWhileRunningChangeNothingAndAStopBeforeAnyStartLeavesThePropertyAlone()
    {
        using var host = Host();
        var rig = Make("rect scale");
        host.Step();

        // Never started: a stop does not touch the property.
        rig.Write(1.5f);
        rig.Animator.StopAnimation();
        host.Step();
        Assert.Equal(1.5f, rig.Read());

        // The source is the value at creation, so a stop brings that back, not the 1.5 set since.
        rig.Write(1f);
        // The property was put back to 1 first, as Expect reckons from the rig's source.
        rig.Animator.StartAnimation();
        host.Step(DelayFrames + 5);
        rig.Animator.StartAnimation();
        // 21 and 10 frames make 31, half way up at 1.5. Had the second start begun the timing
        // anew, these 10 frames would still lie within its 16 of delay.
        host.Step(10);
        Expect(rig, DelayFrames + 15, "a second start does not re-time the first");
        rig.Write(1.5f);
        rig.Animator.StopAnimation();
        host.Step();
        Assert.Equal(1f, rig.Read());

        // The handle is kept: a later stop restores again.
        rig.Write(1.7f);
        rig.Animator.StopAnimation();
        host.Step();
        Assert.Equal(1f, rig.Read());
    }

    [Fact]
    public void TheScaleAnimatorsLeaveTheZScaleAsItWas()
    {
        using var host = Host();
        var rig = Make("rect scale");
        var rect = ((Component)rig.Animator).Transform;
        rig.Animator.StartAnimation();
        // Frame 47 is the peak, where the share is exactly 1 and the scale can be compared without
        // a tolerance.
        host.Step(DelayFrames + DurationFrames - 1);
        Assert.Equal(new Vector3(2f, 2f, 3f), rect.LocalScale);
    }

    [Fact]
    public void TheRotationComesBackToTheWorldRotationAtCreationWithTheParentsTurnIn()
    {
        using var host = Host();
        var parent = new SceneObject("Parent");
        parent.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        var obj = SceneObject.Create<UIRect>("Turned", parent.Transform);
        obj.SetActive(false);
        // 20 degrees of its own on the parent's 30 make the world rotation of 50 that the stop
        // must bring back.
        obj.Transform.LocalRotation = Rotations.Euler(0f, 0f, 20f);
        var animator = obj.AddComponent<UIRectTransformRotationAnimator>();
        Configure(animator);
        obj.SetActive(true);

        animator.StartAnimation();
        host.Step(DelayFrames + DurationFrames - 1);
        // The peak of the first leg; 35 follows from the animator's default rotation, as none is
        // set here.
        Assert.Equal(35f, obj.Transform.EulerAngles.Z, 2);
        // Straightening the parent tells the two readings apart: restoring the local rotation
        // would give 20, restoring the world one gives 50.
        parent.Transform.EulerAngles = new Vector3(0f, 0f, 0f);
        animator.StopAnimation();
        host.Step();
        // 50 degrees in the world, now that the parent no longer turns, is all the rect's own.
        Assert.Equal(50f, obj.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void StartingOnTheFirstFrameIsAnAuthoredChoice()
    {
        using var host = Host();
        var obj = SceneObject.Create<UIRect>("Pulse");
        obj.SetActive(false);
        var animator = obj.AddComponent<UIRectTransformScaleAnimator>();
        animator._animateOnStart = true;
        // Left at its default for starting by itself, this animator is the counterpart that must
        // stay idle after the same frame.
        var still = obj.AddComponent<UITextAlphaAnimator>();
        obj.AddComponent<Label>();
        obj.SetActive(true);
        host.Step();
        Assert.True(animator.Animating);
        Assert.False(still.Animating);
    }

    [Fact]
    public void ACopyOfARunningAnimatorStartsIdleAndRunsOnItsOwn()
    {
        using var host = Host();
        var rig = Make("rect scale");
        rig.Animator.StartAnimation();
        // At frame 21 the original has done 6 of 32 steps, so the clone is taken at a scale of
        // about 1.19.
        host.Step(DelayFrames + 5);
        var original = (Component)rig.Animator;
        var copyObject = SceneObject.Clone(original.SceneObject, null);
        var copy = copyObject.GetComponent<UIRectTransformScaleAnimator>()!;
        Assert.False(copy.Animating);

        copy.StartAnimation();
        // Stopping the original right after the copy starts shows that the two share no running
        // tween: one returns to 1 while the other keeps animating.
        rig.Animator.StopAnimation();
        host.Step(DelayFrames + 15);
        Assert.True(copy.Animating);
        Assert.Equal(1f, rig.Read(), 3);
        // The copy's source is its own scale when it was made, part way up the original's first swell.
        Assert.NotEqual(1f, copyObject.Transform.LocalScale.X, 3);
    }
}
