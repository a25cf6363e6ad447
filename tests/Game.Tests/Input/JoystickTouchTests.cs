/*
 * Checks the joystick from touch to reading: which finger or mouse press grabs it, when it lets
 * go, and what the axes, the response curves and the knob show meanwhile. Tests build a
 * JoystickRig at a canvas scale, move fingers by offsets from the joystick's centre, then read the
 * controller, the configuration and the knob. Three distances recur: at scale 2 the knob travels
 * 60 px, a grab needs 80 px or less, and a held finger may go out to the hold radius. Fingers stay
 * down between calls until TouchUp, so the order of moves within a test matters.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Joysticks;

public class JoystickTouchTests
{
    /// <summary>
    /// Serves axis values and pixel offsets alike, since results such as 20 / 60 have no exact
    /// float.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The radius itself still grabs: 40 px at scale 1 and 80 px at scale 2 do, half a pixel more
    /// does not. The 60 px rows differ only in scale, so they show that the radius grows with it.
    /// </summary>
    [Theory]
    // scale, offset of the finger along x (pixels), whether it grabs; the tap radius is 40 × scale.
    [InlineData(1f, 40f, true)]
    [InlineData(1f, 40.5f, false)]
    [InlineData(1f, 60f, false)]
    [InlineData(2f, 60f, true)]
    [InlineData(2f, 80f, true)]
    [InlineData(2f, 80.5f, false)]
    public void AFingerGrabsWithinTheTapRadiusOfTheCanvasScale(float scale, float offset, bool grabs)
    {
        using var rig = new JoystickRig(scale);
        Assert.Equal(40f * scale, rig.Config.TapRadiusInPixels);
        Assert.Equal(30f * scale, rig.Config.KnobMovementRadiusInPixels);

        rig.Finger(new Vector2(offset, 0f));

        Assert.Equal(grabs, rig.Controller.HasInput());
        // The grabbing rows lie at or past the knob's travel (40 of 30 px, 60 and 80 of 60 px), so
        // x is held at 1.
        Assert.Equal(grabs ? 1f : 0f, rig.Controller.GetXAxis(), Tolerance);
        // The distance is recorded even when the finger is too far off to grab.
        Assert.Equal(offset, rig.Config.DistanceBetweenTouchAndJoystick, Tolerance);
    }

    /// <summary>
    /// With a scale factor of 0 the tap radius shrinks to 0, and only a distance of 0 is still
    /// within it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void WithoutTheUIControllersCanvasOnlyTheExactCentreGrabs(float offset, bool grabs)
    {
        using var rig = new JoystickRig(1f, canvasOnUIController: false);
        Assert.Equal(0f, rig.Joystick.LastCanvasScaleFactor);

        rig.Finger(new Vector2(offset, 0f));

        Assert.Equal(grabs, rig.Controller.HasInput());
        // The knob's travel is 0 here as well, so this also shows that no NaN reaches the axes, as
        // NaN would not equal zero.
        Assert.Equal(Vector2.Zero, rig.Axes);
    }

    [Fact]
    public void AHeldFingerMaySlideOutToTheHoldRadiusBeforeItLetsGo()
    {
        // Tap radius 80 px, hold radius 64 × 2 × 2 × 0.5 = 128 px.
        using var rig = new JoystickRig(2f, c => c.InputRadiusRatio = 2f);

        // 100 px lies between the two radii: close enough to keep a hold, too far to start one.
        rig.Finger(new Vector2(0f, 100f));
        Assert.False(rig.Controller.HasInput());

        rig.Finger(new Vector2(0f, 70f));
        // Exactly on the hold radius, which still counts as inside.
        rig.Finger(new Vector2(0f, 128f));
        Assert.True(rig.Controller.HasInput());
        // The axes stop at unit length and the knob at its 60 px, though the finger is 128 px
        // away.
        Assert.Equal(new Vector2(0f, 1f), rig.Axes);
        Assert.Equal(new Vector2(0f, 60f), rig.KnobOffset);

        // Half a pixel past the hold radius drops the grab and sends the knob back to the centre.
        rig.Finger(new Vector2(0f, 128.5f));
        Assert.False(rig.Controller.HasInput());
        Assert.Equal(Vector2.Zero, rig.KnobOffset);

        // Back inside the hold radius it has to be grabbed again within the tap radius.
        rig.Finger(new Vector2(0f, 100f));
        Assert.False(rig.Controller.HasInput());
    }

    [Fact]
    public void TheFingerNearestTheCentreDrivesTheJoystick()
    {
        using var rig = new JoystickRig(2f);

        // A finger far off (on another button, say) does not keep a nearer one from grabbing.
        rig.Finger(new Vector2(300f, 0f), fingerId: 0);
        // Finger 0 stays down at 300 px, so the joystick has to choose between two touches. 30 of
        // 60 px gives 0.5.
        rig.Finger(new Vector2(30f, 0f), fingerId: 1);
        Assert.Equal(new Vector2(0.5f, 0f), rig.Axes);

        // A second finger nearer the centre takes over from the one that grabbed first.
        rig.Finger(new Vector2(0f, -15f), fingerId: 2);
        // Finger 2 is 15 px away against finger 1's 30 px, and -15 / 60 is -0.25.
        Assert.Equal(new Vector2(0f, -0.25f), rig.Axes);

        // At equal distances the earlier finger wins.
        rig.Finger(new Vector2(0f, 15f), fingerId: 1);
        Assert.Equal(new Vector2(0f, 0.25f), rig.Axes);

        // All three touches are still down, and any left within the tap radius could grab again,
        // so each is lifted.
        rig.Host.TouchUp(0);
        rig.Host.TouchUp(1);
        rig.Host.TouchUp(2);
        rig.Host.Step(2);
        Assert.False(rig.Controller.HasInput());
        Assert.Equal(Vector2.Zero, rig.KnobOffset);
    }

    [Fact]
    public void WithNoFingersTheMouseGrabsOnItsPressAndHoldsWhileTheButtonIsDown()
    {
        using var rig = new JoystickRig(2f);
        var host = rig.Host;

        // Pressed outside the tap radius and dragged in: no grab, the press has passed.
        host.MouseMove(JoystickRig.Centre + new Vector2(100f, 0f));
        host.MouseDown();
        host.Step();
        host.MouseMove(JoystickRig.Centre + new Vector2(30f, 0f));
        // The button is still down and the pointer is now within reach, but only the step that
        // sees the press can start a grab.
        host.Step();
        Assert.False(rig.Controller.HasInput());
        // The button has to come up first, or the next MouseDown would not be a new press.
        host.MouseUp();
        host.Step();

        // The pointer still rests 30 px right of the centre, so the press alone grabs and reads
        // 0.5.
        host.MouseDown();
        host.Step();
        Assert.Equal(new Vector2(0.5f, 0f), rig.Axes);

        // 70 px is past the knob's travel, so the axis stops at -1 and the knob at -60 px while
        // the button keeps the hold.
        host.MouseMove(JoystickRig.Centre + new Vector2(-70f, 0f));
        host.Step();
        Assert.Equal(new Vector2(-1f, 0f), rig.Axes);
        Assert.Equal(new Vector2(-60f, 0f), rig.KnobOffset);

        host.MouseUp();
        host.Step();
        Assert.False(rig.Controller.HasInput());
    }

    /// <summary>
    /// HeldFirst grabs at the centre and then slides to the point; Lands makes the point the
    /// finger's first touch.
    /// </summary>
    public enum Grip { HeldFirst, Lands }

    /// <summary>
    /// Each HeldFirst row tests one edge with the other coordinate on the area's centre line. The
    /// left, right and top edges belong to the area, so 240, 280 and 160 let go while half a pixel
    /// beyond keeps the hold.
    /// </summary>
    [Theory]
    // The area's centre is (260, 150) and it is 20 × 10 canvas units at scale 2: x 240..280, y 140..160.
    [InlineData(Grip.HeldFirst, 240f, 150f, true)]
    [InlineData(Grip.HeldFirst, 239.5f, 150f, false)]
    [InlineData(Grip.HeldFirst, 280f, 150f, true)]
    [InlineData(Grip.HeldFirst, 280.5f, 150f, false)]
    [InlineData(Grip.HeldFirst, 260f, 160f, true)]
    [InlineData(Grip.HeldFirst, 260f, 160.5f, false)]
    [InlineData(Grip.HeldFirst, 260f, 140f, false)] // the bottom edge is outside
    [InlineData(Grip.HeldFirst, 260f, 140.5f, true)]
    [InlineData(Grip.Lands, 260f, 150f, false)] // only a finger that already holds lets go
    public void AHeldFingerLetsGoOverAnIgnoredArea(Grip grip, float x, float y, bool letsGo)
    {
        // A hold radius of 128 px keeps every point here within reach.
        using var rig = new JoystickRig(2f, c => c.InputRadiusRatio = 2f);
        var area = rig.Area(new Vector2(260f, 150f), new Vector2(20f, 10f));
        rig.Config.IgnoreInputWhenTouchingTheseRectTranforms.Add(area);

        if (grip == Grip.HeldFirst) rig.Finger(Vector2.Zero);
        // The rows give screen positions, but Finger takes offsets from the joystick's centre. The
        // Lands point must also lie within the 80 px tap radius, because that row expects a grab.
        rig.Finger(new Vector2(x, y) - JoystickRig.Centre);

        Assert.Equal(!letsGo, rig.Controller.HasInput());
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows name a curve and the test builds it.
    /// </summary>
    public enum Curve { Straight, Squared, Lifted, SquaredXDoubledY }

    /// <summary>
    /// Curves read an axis's magnitude and the sign is put back: on the doubled y curve -0.5
    /// becomes 2 × 0.5 = 1 and reads -1. Lifted runs from 0.1 to 1, so 0.5 gives 0.1 + 0.9 × 0.5 =
    /// 0.55. The (48, 64) row is 80 px long, exactly the tap radius, and is scaled to unit length
    /// as 48 / 80 and 64 / 80.
    /// </summary>
    [Theory]
    // finger offset (pixels; the knob travels 60), dead zone (canvas units = pixels at scale 2), curves,
    // then the raw axes and the axes read through the curves.
    [InlineData(20f, 0f, 20f, Curve.Straight, 0f, 0f, 0f, 0f)]
    [InlineData(21f, 0f, 20f, Curve.Straight, 0.35f, 0f, 0.35f, 0f)]
    [InlineData(48f, 64f, 0f, Curve.Straight, 0.6f, 0.8f, 0.6f, 0.8f)] // beyond the knob's reach: unit length
    [InlineData(30f, 0f, 0f, Curve.Squared, 0.5f, 0f, 0.25f, 0f)]
    [InlineData(-30f, 0f, 0f, Curve.Squared, -0.5f, 0f, -0.25f, 0f)]
    [InlineData(0f, 30f, 0f, Curve.Lifted, 0f, 0.5f, -0.1f, 0.55f)] // an axis of exactly 0 reads as −curve(0)
    [InlineData(0f, -30f, 0f, Curve.Lifted, 0f, -0.5f, -0.1f, -0.55f)]
    [InlineData(10f, 0f, 20f, Curve.Lifted, 0f, 0f, -0.1f, -0.1f)] // in the dead zone, with a lifted curve
    [InlineData(30f, -30f, 0f, Curve.SquaredXDoubledY, 0.5f, -0.5f, 0.25f, -1f)]
    public void DeadZoneAndResponseCurvesKeepTheSign(float dx, float dy, float deadZone, Curve curve, float rawX, float rawY, float shapedX, float shapedY)
    {
        using var rig = new JoystickRig(2f, c =>
        {
            c.DeadZoneRadius = deadZone;
            // The keys lie on x², and the rows read this curve at its 0.5 key, so the
            // interpolation between keys does not affect them.
            var squared = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.25f), new Keyframe(1f, 1f));
            // Straight has no case: it keeps the curve the rig starts with.
            switch (curve)
            {
                case Curve.Squared:
                    c.AnimationCurve = squared;
                    break;
                case Curve.Lifted:
                    c.AnimationCurve = AnimationCurve.Linear(0f, 0.1f, 1f, 1f);
                    break;
                case Curve.SquaredXDoubledY:
                    // The separate x and y curves are read only with this type, so it is set along
                    // with them.
                    c.AnimationCurveType = JoystickConfiguration.JoystickAnimationCurveType.DiscreteXAndYCurves;
                    c.XAxisAnimationCurve = squared;
                    c.YAxisAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
                    break;
            }
        });

        rig.Finger(new Vector2(dx, dy));

        // Holds for the dead zone rows too: a finger there has grabbed, though its raw axes are
        // zero.
        Assert.True(rig.Controller.HasInput());
        Assert.Equal(rawX, rig.Config.XAxis, Tolerance);
        Assert.Equal(rawY, rig.Config.YAxis, Tolerance);
        Assert.Equal(shapedX, rig.Controller.GetXAxis(), Tolerance);
        Assert.Equal(shapedY, rig.Controller.GetYAxis(), Tolerance);
        Assert.Equal(shapedX, rig.Config.CurveModifiedXAxis, Tolerance);
        Assert.Equal(shapedY, rig.Config.CurveModifiedYAxis, Tolerance);
        // The knob follows the raw axes and not the curves: with Squared and 30 px it stands at 30
        // px, not at 15.
        Assert.Equal(60f * rawX, rig.KnobOffset.X, Tolerance);
        Assert.Equal(60f * rawY, rig.KnobOffset.Y, Tolerance);
    }

    /// <summary>
    /// The axis that remains is not rescaled: a finger at (30, 20) gives 30 / 60 = 0.5 across or 20
    /// / 60 = 1/3 up.
    /// </summary>
    [Theory]
    [InlineData(JoystickConfiguration.JoystickInputType.Horizontal, 0.5f, 0f)]
    [InlineData(JoystickConfiguration.JoystickInputType.Vertical, 0f, 1f / 3f)]
    public void AnAxisRestrictionDropsTheOtherAxisAndTheKnobFollows(JoystickConfiguration.JoystickInputType type, float x, float y)
    {
        using var rig = new JoystickRig(2f, c => c.JoystickType = type);

        rig.Finger(new Vector2(30f, 20f));

        Assert.Equal(x, rig.Controller.GetXAxis(), Tolerance);
        Assert.Equal(y, rig.Controller.GetYAxis(), Tolerance);
        Assert.Equal(x, rig.Config.CurveModifiedXAxis, Tolerance);
        Assert.Equal(y, rig.Config.CurveModifiedYAxis, Tolerance);
        Assert.Equal(60f * x, rig.KnobOffset.X, Tolerance);
        Assert.Equal(60f * y, rig.KnobOffset.Y, Tolerance);
        // Restricting an axis is not snapping, so no direction is reported although an axis is in
        // use.
        Assert.Equal(QuorvelJoystick.JoystickDirection.None, rig.Controller.GetJoystickDirection());
    }

    /// <summary>
    /// The flag opens the tutorial and nothing else: with Pause in front the finger is ignored even
    /// though the flag is set.
    /// </summary>
    [Theory]
    [InlineData(UIController.UIType.Tutorial, true, true)]
    [InlineData(UIController.UIType.Tutorial, false, false)]
    [InlineData(UIController.UIType.Pause, true, false)]
    public void OutsidePlayOnlyTheTutorialMayLetFingersThrough(UIController.UIType front, bool allowed, bool works)
    {
        using var rig = new JoystickRig(2f, c =>
        {
            // The flag is added to those already set, so the rig's other settings stay as they
            // are.
            if (allowed) c.ConfigurationFlags |= JoystickConfiguration.JoystickConfigurationFlags.AllowInputDuringTutorial;
        });
        rig.UI.PushUI(front);

        rig.Finger(new Vector2(30f, 0f));

        Assert.Equal(works, rig.Controller.HasInput());
        Assert.Equal(works ? 0.5f : 0f, rig.Controller.GetXAxis(), Tolerance);
    }

    [Fact]
    public void ADisabledJoystickReadsZeroAndIgnoresFingersUntilEnabled()
    {
        using var rig = new JoystickRig(2f);
        rig.Finger(new Vector2(30f, 0f));

        rig.Controller.DisableJoystick();
        // No step is run in between: disabling drops the hold, the axes and the knob at once.
        Assert.False(rig.Controller.HasInput());
        Assert.Equal(0f, rig.Config.XAxis);
        Assert.Equal(Vector2.Zero, rig.KnobOffset);
        // This offset would read 0.25 on an enabled joystick, as it does after EnableJoystick
        // below.
        rig.Finger(new Vector2(15f, 0f));
        Assert.Equal(Vector2.Zero, rig.Axes);

        rig.Controller.EnableJoystick();
        rig.Finger(new Vector2(15f, 0f));
        Assert.Equal(new Vector2(0.25f, 0f), rig.Axes);
    }

    [Fact]
    public void IndicesWithoutAJoystickReadIdle()
    {
        using var rig = new JoystickRig(2f);
        // Joystick 0 is held at 0.5, so an index that wrongly fell back to it would not read idle.
        rig.Finger(new Vector2(30f, 0f));

        Assert.Equal(0f, rig.Controller.GetXAxis(1));
        Assert.False(rig.Controller.HasInput(-1));
        Assert.Equal(QuorvelJoystick.JoystickDirection.None, rig.Controller.GetJoystickDirection(2));
        // Resetting an index with no joystick must leave the held one alone.
        rig.Controller.ResetJoystick(1);
        Assert.True(rig.Controller.HasInput(0));
    }

    [Fact]
    public void AHeldFingerMovingAboutAllocatesNothing()
    {
        using var rig = new JoystickRig(2f, c => c.JoystickType = JoystickConfiguration.JoystickInputType.EightDirection);
        // The ignored area and the second, distant finger make the measured steps go through the
        // area check and the choice between fingers as well.
        rig.Config.IgnoreInputWhenTouchingTheseRectTranforms.Add(rig.Area(new Vector2(500f, 300f), new Vector2(10f, 10f)));
        // The grab happens before the measurement, which covers only the moves of a finger already
        // holding.
        rig.Finger(Vector2.Zero);
        rig.Finger(new Vector2(500f, 0f), fingerId: 1);

        long allocated = AllocationProbe.Measure(() => MoveAbout(rig));

        // Shows that the hold lasted, so the count belongs to a held finger and not to an idle
        // joystick.
        Assert.True(rig.Controller.HasInput());
        Assert.Equal(0, allocated);
    }

    private static void MoveAbout(JoystickRig rig)
    {
        // 120 steps of 0.1 radian make nearly two turns of an ellipse 70 px wide and 50 px high to
        // either side, which stays within the 80 px tap radius.
        for (int i = 0; i < 120; i++) rig.Finger(new Vector2(MathF.Sin(i * 0.1f) * 70f, MathF.Cos(i * 0.1f) * 50f));
    }
}
