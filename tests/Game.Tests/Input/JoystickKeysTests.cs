/*
 * Checks how keys, gamepad stick and touch share one joystick, using JoystickRig at a scale of 2.
 * Each test sets the input on the host, steps a frame and then reads the axes and the knob. A
 * finger on the joystick comes first, then the keys, then the stick. Input from keys passes
 * through the same snapping as a touch and is held back while the pause screen is up.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Joysticks;

public class JoystickKeysTests
{
    /// <summary>
    /// One over the square root of two: each axis of a diagonal of length 1.
    /// </summary>
    private const float Diagonal = 0.70710677f;

    /// <summary>
    /// Opposite keys cancel, so Up, Down and Left leave just Left. A stick within length 1 passes
    /// unchanged, while a longer one is cut back to it: (3, 4) has length 5 and gives (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.A, Key.W }, 0f, 0f, -Diagonal, Diagonal)]
    [InlineData(new[] { Key.Down, Key.D }, 0f, 0f, Diagonal, -Diagonal)]
    [InlineData(new[] { Key.Up, Key.Down, Key.Left }, 0f, 0f, -1f, 0f)]
    [InlineData(new[] { Key.Left, Key.D }, 0f, 0f, 0f, 0f)]
    [InlineData(new Key[0], 0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(new Key[0], 3f, 4f, 0.6f, 0.8f)]
    [InlineData(new[] { Key.S }, 1f, 0f, 0f, -1f)] // keys before the stick
    public void KeysAndTheGamepadStickSteerAnIdleJoystick(Key[] keys, float stickX, float stickY, float x, float y)
    {
        using var rig = new JoystickRig(2f);
        foreach (var key in keys) rig.Host.KeyDown(key);
        if (stickX != 0f || stickY != 0f) rig.Host.SetGamepadStick(new Vector2(stickX, stickY));

        rig.Host.Step();

        // Taken from the expected axes, so keys that cancel out must also count as no input.
        bool steering = x != 0f || y != 0f;
        Assert.Equal(x, rig.Controller.GetXAxis(), 1e-5f);
        Assert.Equal(y, rig.Controller.GetYAxis(), 1e-5f);
        Assert.Equal(steering, rig.Controller.HasInput());
        Assert.Equal(steering, rig.Joystick.SteeredByKeysOrGamepad);
        Assert.False(rig.Config.PlayerIsTouchingJoystick);
        // The knob travels 30 canvas units, 60 pixels at scale 2; an axis of 0.3 moves it by 18.
        Assert.Equal(60f * x, rig.KnobOffset.X, 1e-3f);
        Assert.Equal(60f * y, rig.KnobOffset.Y, 1e-3f);
    }

    [Fact]
    public void AFingerOnTheJoystickOverridesTheKeysAndHandsBackOnRelease()
    {
        // Tap radius 80 px, hold radius 128 px.
        using var rig = new JoystickRig(2f, c => c.InputRadiusRatio = 2f);
        rig.Host.KeyDown(Key.Right);
        rig.Host.Step();

        // A finger elsewhere on the screen (the booster button) leaves the keys in charge, and one in
        // the hold radius but outside the tap radius does not grab just because the keys steer.
        rig.Finger(new Vector2(300f, 0f), fingerId: 1);
        Assert.Equal(new Vector2(1f, 0f), rig.Axes);
        rig.Finger(new Vector2(0f, 100f));
        Assert.Equal(new Vector2(1f, 0f), rig.Axes);
        Assert.False(rig.Config.PlayerIsTouchingJoystick);

        // The same finger slides inside the tap radius and now takes over; 30 of the knob's 60
        // pixels give 0.5.
        rig.Finger(new Vector2(0f, 30f));
        Assert.Equal(new Vector2(0f, 0.5f), rig.Axes);
        Assert.False(rig.Joystick.SteeredByKeysOrGamepad);
        Assert.Equal(new Vector2(0f, 30f), rig.KnobOffset);

        rig.Host.TouchUp(0);
        // Right is still held, so the keys steer again without a new press.
        rig.Host.Step(2);
        Assert.Equal(new Vector2(1f, 0f), rig.Axes);
        Assert.Equal(new Vector2(60f, 0f), rig.KnobOffset);

        rig.Host.KeyUp(Key.Right);
        rig.Host.Step();
        Assert.False(rig.Controller.HasInput());
        Assert.Equal(Vector2.Zero, rig.KnobOffset);
    }

    [Fact]
    public void KeysGoThroughTheSnappingAndWaitForPlay()
    {
        using var rig = new JoystickRig(2f, c => c.JoystickType = JoystickConfiguration.JoystickInputType.DPad);
        rig.Host.KeyDown(Key.W);
        rig.Host.KeyDown(Key.D);
        rig.Host.Step();
        // W and D point exactly between two directions, and the tie goes to Up. The axis keeps its
        // share of the diagonal, 0.707, and is not raised to 1.
        Assert.Equal(QuorvelJoystick.JoystickDirection.Up, rig.Controller.GetJoystickDirection());
        Assert.Equal(new Vector2(0f, Diagonal), rig.Axes);

        rig.Controller.ResetJoystick();
        // W and D stay down, so the zero axes below come from the pause screen and not from a
        // release.
        rig.UI.PushUI(UIController.UIType.Pause);
        rig.Host.Step();
        Assert.False(rig.Controller.HasInput());
        Assert.Equal(Vector2.Zero, rig.Axes);
    }

    [Fact]
    public void SteadySteeringAllocatesNothing()
    {
        using var rig = new JoystickRig(2f);
        rig.Host.SetGamepadStick(new Vector2(0.5f, 0.5f));

        // Keys and stick take turns, with the knob following each.
        long allocated = AllocationProbe.Measure(() => TakeTurns(rig));

        // The last turn, 59, is odd and releases the key, so the stick is in charge again. This
        // also shows that the measured frames really steered.
        Assert.Equal(new Vector2(0.5f, 0.5f), rig.Axes);
        Assert.Equal(0, allocated);
    }

    private static void TakeTurns(JoystickRig rig)
    {
        for (int i = 0; i < 60; i++)
        {
            if (i % 2 == 0) rig.Host.KeyDown(Key.Left);
            else rig.Host.KeyUp(Key.Left);
            rig.Host.Step();
        }
    }
}
