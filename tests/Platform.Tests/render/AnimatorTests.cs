/*
 * Drives an animator through a headless host in steps of 0.05 s and checks state names and
 * animated values against hand-worked times. EyeController builds the graph most tests use, and
 * Eye puts it on a small object tree, whose lid and renderer show what the clips wrote. A test
 * sets parameters, steps the host, then reads the results; changes of state are taken during a
 * step, so the step that enters a state shows its clip at time 0. Warnings reach the tests through
 * a handler on the App log event, which is attached in the constructor and detached in Dispose.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Platform.Tests;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// The clip times below are multiples of this step, so an expected value changes if the step
    /// does.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameStep = 0.05f };
    private readonly List<string> _warnings = new();

    public AnimatorTests() => App.LogMessage += Record;

    public void Dispose()
    {
        // App.LogMessage belongs to the type, not to the host, so a handler left on it would
        // outlive this test and keep the instance alive. It goes before the host, so nothing
        // logged during teardown is recorded.
        App.LogMessage -= Record;
        _host.Dispose();
    }

    private void Record(string message, string trace, LogKind kind)
    {
        if (kind == LogKind.Warning) _warnings.Add(message);
    }

    // An eye that blinks on a trigger (its lid squashes and comes back) and glows while a flag is set.
    private static AnimatorController EyeController()
    {
        // Open holds the lid at 1, so returning to this state restores the full height whatever
        // the blink last wrote.
        var open = new AnimationClip("Open", 1f, loop: true).Animate("Lid", AnimatedProperty.LocalScaleY, AnimationCurve.Constant(1f));
        // No length is given here; the keys run from 0 s to 0.2 s, with the lid flat at 0.1 s.
        var blink = new AnimationClip("Blink").Animate("Lid", AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 0f), new Keyframe(0.2f, 1f)));
        // An empty path means the animator's own object, where the SpriteRenderer sits; "Lid"
        // names a child.
        var glow = new AnimationClip("Glow", 0.4f, loop: true).Animate("", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 0f, 0.4f, 1f));
        // Parameters are declared before the transitions that use them, since a condition on an
        // undeclared name throws. "Trigger" is a bool in spite of its name.
        var c = new AnimatorController().AddTrigger("Blink").AddBool("Trigger");
        // The first state added is the one the animator starts in.
        var openState = c.AddState("Open", open);
        var blinkState = c.AddState("Blink", blink);
        var glowState = c.AddState("Glow", glow);
        c.AddTransition(openState, blinkState).WhenTrigger("Blink");
        // This transition has no parameter; it is taken once the blink clip has run out.
        c.AddTransition(blinkState, openState).AfterExitTime();
        // A null source lets the transition start from whichever state is current.
        c.AddTransition(null, glowState).WhenBool("Trigger", true);
        c.AddTransition(glowState, openState).WhenBool("Trigger", false);
        return c;
    }

    /// <summary>
    /// The renderer and the lid are made before the controller is set, because setting it applies
    /// the first state at once and the clips need their targets in place.
    /// </summary>
    private (Animator Animator, Transform Lid, SpriteRenderer Renderer) Eye(AnimatorController controller)
    {
        var eye = new SceneObject("Eye");
        var renderer = eye.AddComponent<SpriteRenderer>();
        var lid = new SceneObject("Lid", eye.Transform);
        var animator = eye.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, lid.Transform, renderer);
    }

    [Fact]
    public void ATriggerPlaysItsClipOnceAndIsUsedUp()
    {
        var (animator, lid, _) = Eye(EyeController());
        Assert.Equal("Open", animator.CurrentStateName);

        animator.SetTrigger("Blink");
        _host.Step(); // the blink begins at its first key
        Assert.Equal("Blink", animator.CurrentStateName);
        _host.Step();
        // At 0.05 s the lid is half way between the key of 1 at 0 s and the key of 0 at 0.1 s.
        Assert.Equal(0.5f, lid.LocalScale.Y, 3);
        _host.Step();
        Assert.Equal(0f, lid.LocalScale.Y, 3);
        _host.Step(3); // past the clip's end: back to open
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.Equal(1f, lid.LocalScale.Y, 3);
        // A trigger that was still set would start a second blink during these steps.
        _host.Step(4);
        Assert.Equal("Open", animator.CurrentStateName);
    }

    [Fact]
    public void ABoolHoldsAStateFromAnywhereUntilItFalls()
    {
        var (animator, _, renderer) = Eye(EyeController());
        animator.SetBool("Trigger", true);
        _host.Step(5); // 0.2 s of a 0.4 s glow after the frame that entered it
        Assert.Equal("Glow", animator.CurrentStateName);
        Assert.Equal(0.5f, renderer.Color.A, 3);
        Assert.True(animator.GetBool("Trigger"));

        animator.SetBool("Trigger", false);
        _host.Step();
        Assert.Equal("Open", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f)]
    public void UnscaledAnimatorsRunWhileThePauseHoldsTheOthers(AnimatorUpdateMode mode, float lidAfterwards)
    {
        var (animator, lid, _) = Eye(EyeController());
        animator.UpdateMode = mode;
        Clock.TimeScale = 0f;
        animator.SetTrigger("Blink");
        // The first step enters Blink and the next two bring an unscaled clip to 0.1 s, where the
        // lid is 0; with scaled time the clip stays at 0 s and the lid at 1.
        _host.Step(3);
        // The transition is taken either way; only the unscaled animator moves the lid.
        Assert.Equal("Blink", animator.CurrentStateName);
        Assert.Equal(lidAfterwards, lid.LocalScale.Y, 3);
    }

    [Fact]
    public void EnablingStartsOverAndUnknownNamesOnlyWarn()
    {
        var (animator, _, _) = Eye(EyeController());
        animator.SetBool("Trigger", true);
        _host.Step();
        // Switching off and on drops both the Glow state and the bool that led to it.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.False(animator.GetBool("Trigger"));

        animator.SetTrigger("Wink");
        animator.SetBool("Blink", true); // a trigger, not a bool
        animator.Play("Nowhere");
        // One warning for each of the three calls, and none of them throws or changes the state.
        Assert.Equal(3, _warnings.Count);
        Assert.Equal("Open", animator.CurrentStateName);
    }

    [Fact]
    public void ClonesKeepTheirOwnParametersAndBindings()
    {
        var template = SceneObject.CreateTemplate("Eye");
        new SceneObject("Lid", template.Transform);
        template.AddComponent<SpriteRenderer>();
        template.AddComponent<Animator>().Controller = EyeController();
        var a = SceneObject.Clone(template);
        var b = SceneObject.Clone(template);
        a.GetComponent<Animator>()!.SetTrigger("Blink");
        // Only the first clone was triggered, so a lid that moved on the second would mean shared
        // parameters or a binding to the wrong child.
        _host.Step(3);
        Assert.Equal(0f, a.Transform.Find("Lid")!.LocalScale.Y, 3);
        Assert.Equal(1f, b.Transform.Find("Lid")!.LocalScale.Y, 3);
        Assert.Equal("Open", b.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void CodeSettersAndCurveShapes()
    {
        float seen = -1f;
        var clip = new AnimationClip("Custom", 1f).Animate("", (_, v) => seen = v, new AnimationCurve(CurveInterpolation.Constant, new Keyframe(0f, 2f), new Keyframe(0.5f, 7f)));
        var c = new AnimatorController();
        c.AddState("Only", clip);
        var obj = new SceneObject("o");
        obj.AddComponent<Animator>().Controller = c;
        // No step has run yet: assigning the controller already writes the value at time 0.
        Assert.Equal(2f, seen);
        // Eleven steps make 0.55 s, past the key at 0.5 s but short of the 1 s length, so the loop
        // or end of the clip plays no part.
        _host.Step(11);
        Assert.Equal(7f, seen);

        var smooth = new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 4);
        // The smooth curve is 3t² - 2t³; at 0.25 that is 0.1875 - 0.03125 = 0.15625, where a
        // straight line would give 0.25.
        Assert.Equal(0.15625f, smooth.Evaluate(0.25f), 4);
        // Keys must come in rising time order.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(0f, 1f)));
        Assert.Throws<ArgumentException>(() => new AnimatorController().AddTransition(null, c.States[0]).WhenTrigger("Nope"));
    }
}
