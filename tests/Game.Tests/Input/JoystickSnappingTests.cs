/*
 * Checks how the snapped joystick pads turn a finger's offset into a direction, two axis values
 * and a knob position. Rows of Cases feed one theory, which builds a rig, puts a finger down and
 * compares the direction, the axes and the knob with the row. At turns an angle and a length into
 * the pixel offset that most rows use. Both tests run at canvas scale 2, because the 60 px of knob
 * travel written into At and the expected numbers hold only there.
 */
using System.Numerics;
using MedDrift.Platform;
using InputType = MedDrift.Game.JoystickConfiguration.JoystickInputType;
using Variance = MedDrift.Game.JoystickConfiguration.PadValueVariance;
using Direction = MedDrift.Game.QuorvelJoystick.JoystickDirection;

namespace MedDrift.Game.Tests.Joysticks;

public class JoystickSnappingTests
{
    /// <summary>A finger offset in pixels at an angle and a length in knob radii (the knob travels 60 px).</summary>
    private static Vector2 At(float degrees, float length)
    {
        // MathF.Cos and MathF.Sin take radians, so the degrees are converted first.
        float r = degrees * MathF.PI / 180f;
        // Positive y is up. At(44.5f, 1f) is about (42.8, 42.1) px, which divided by 60 gives axes
        // of 0.713 and 0.701, so x wins and the row expects Right.
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * (length * 60f);
    }

    // Four directions split at 45°, a tie going up or down; diagonals split at the axes; eight
    // directions go diagonal once both axes pass 0.2, so at full length the line sits near 11.5°
    // and at half length near 23.6° (the 22.5° line is no boundary of its own).
    public static TheoryData<InputType, Variance, Vector2, Direction, float, float> Cases => new()
    {
        { InputType.DPad, Variance.Default, At(44.5f, 1f), Direction.Right, 0.71325f, 0f },
        { InputType.DPad, Variance.Default, At(45.5f, 1f), Direction.Up, 0f, 0.71325f },
        { InputType.DPad, Variance.Default, new Vector2(30f, -30f), Direction.Down, 0f, -0.5f },
        { InputType.DPad, Variance.Absolute, new Vector2(30f, -30f), Direction.Down, 0f, -1f },
        { InputType.DPad, Variance.Absolute, At(134.5f, 0.5f), Direction.Up, 0f, 1f },
        { InputType.DPad, Variance.Absolute, At(135.5f, 0.5f), Direction.Left, -1f, 0f },
        { InputType.DPad, Variance.Absolute, At(-44.5f, 1f), Direction.Right, 1f, 0f },
        { InputType.DPad, Variance.Absolute, At(-45.5f, 1f), Direction.Down, 0f, -1f },

        { InputType.XPad, Variance.Default, At(0.5f, 1f), Direction.DiagonalUpRight, 0.50434f, 0.50434f },
        { InputType.XPad, Variance.Default, At(-0.5f, 1f), Direction.DiagonalDownRight, 0.50434f, -0.50434f },
        { InputType.XPad, Variance.Default, At(45f, 1f), Direction.DiagonalUpRight, 0.7f, 0.7f },
        { InputType.XPad, Variance.Absolute, At(179.5f, 1f), Direction.DiagonalUpLeft, -0.7f, 0.7f },
        { InputType.XPad, Variance.Absolute, At(180.5f, 1f), Direction.DiagonalDownLeft, -0.7f, -0.7f },
        { InputType.XPad, Variance.Absolute, new Vector2(18f, 0f), Direction.None, 0.3f, 0f },

        { InputType.EightDirection, Variance.Absolute, At(11f, 1f), Direction.Right, 1f, 0f },
        { InputType.EightDirection, Variance.Absolute, At(12f, 1f), Direction.DiagonalUpRight, 0.7f, 0.7f },
        { InputType.EightDirection, Variance.Absolute, At(22f, 1f), Direction.DiagonalUpRight, 0.7f, 0.7f },
        { InputType.EightDirection, Variance.Absolute, At(23f, 1f), Direction.DiagonalUpRight, 0.7f, 0.7f },
        { InputType.EightDirection, Variance.Absolute, At(78f, 1f), Direction.DiagonalUpRight, 0.7f, 0.7f },
        { InputType.EightDirection, Variance.Absolute, At(79f, 1f), Direction.Up, 0f, 1f },
        { InputType.EightDirection, Variance.Default, At(23f, 0.5f), Direction.Right, 0.46025f, 0f },
        { InputType.EightDirection, Variance.Default, At(24f, 0.5f), Direction.DiagonalUpRight, 0.33007f, 0.33007f },
        { InputType.EightDirection, Variance.Default, new Vector2(36f, 6f), Direction.Right, 0.6f, 0f },
        { InputType.EightDirection, Variance.Default, new Vector2(36f, 30f), Direction.DiagonalUpRight, 0.55f, 0.55f },
    };

    /// <summary>
    /// Default keeps a magnitude: four directions keep the larger axis, and diagonals give both
    /// axes the mean of the two magnitudes, so half a degree gives (0.99996 + 0.00873) / 2 =
    /// 0.50434. At 45° that mean would be 0.7071, but 0.7 is expected. Absolute gives 1 on a
    /// straight direction and 0.7 on a diagonal, however short the offset.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void PadsSnapToTheirDirections(InputType type, Variance variance, Vector2 finger, Direction direction, float x, float y)
    {
        using var rig = new JoystickRig(2f, c =>
        {
            c.JoystickType = type;
            c.PadVariance = variance;
            // This assignment replaces the whole flag set, so the check for None below passes only
            // if the joystick cleared the switch itself.
            c.ConfigurationFlags = JoystickConfiguration.JoystickConfigurationFlags.UseAnimationCurves;
        });
        // Snapped pads shape their own axes, so the curve switch is cleared when they are made.
        Assert.Equal(JoystickConfiguration.JoystickConfigurationFlags.None, rig.Config.ConfigurationFlags);

        rig.Finger(finger);

        Assert.Equal(direction, rig.Controller.GetJoystickDirection());
        Assert.Equal(x, rig.Controller.GetXAxis(), 1e-3f);
        Assert.Equal(y, rig.Controller.GetYAxis(), 1e-3f);
        // The knob follows the snapped axes and not the finger: (30, -30) on an absolute DPad puts
        // it at (0, -60). The tolerance is the axes' 1e-3 times 60 px.
        Assert.Equal(60f * x, rig.KnobOffset.X, 0.06f);
        Assert.Equal(60f * y, rig.KnobOffset.Y, 0.06f);
    }

    [Fact]
    public void ADirectionOutlastsTheDeadZoneButNotTheRelease()
    {
        using var rig = new JoystickRig(2f, c =>
        {
            c.JoystickType = InputType.DPad;
            c.DeadZoneRadius = 10f;
        });

        // Outside the 10 px dead zone, and x outweighs y, so the pad snaps to Left.
        rig.Finger(new Vector2(-30f, 5f));
        Assert.Equal(Direction.Left, rig.Controller.GetJoystickDirection());

        // Five pixels is inside the dead zone: the axes drop to zero, yet the finger still holds
        // and the last direction stays.
        rig.Finger(new Vector2(-5f, 0f));
        Assert.True(rig.Controller.HasInput());
        Assert.Equal(Vector2.Zero, rig.Axes);
        Assert.Equal(Direction.Left, rig.Controller.GetJoystickDirection());

        // Finger without an id moves finger 0, so this is the touch to lift.
        rig.Host.TouchUp(0);
        rig.Host.Step(2);
        Assert.Equal(Direction.None, rig.Controller.GetJoystickDirection());
    }
}
