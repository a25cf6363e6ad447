using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>The joystick of the real scene keeps matching its drawing as the window changes size.</summary>
public class JoystickResizeTests
{
    [Fact]
    public void AfterEachResizeTheKnobTravelAndTheGrabRadiusFollowTheDrawnBase()
    {
        using var game = new FullGame(seed: 4);
        game.Click("UI Main Menu/Panel/Play Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 200));
        var joystick = InputController.Instance!.GetJoystick(0)!;
        var config = joystick.JoystickConfiguration!;
        var baseRect = joystick._joystickBaseRectTransform!;
        var knobRect = joystick._joystickKnobRectTransform!;

        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (800, 450) })
        {
            game.Host.Services.ScreenWidth = width;
            game.Host.Services.ScreenHeight = height;
            game.Host.Step(2);

            // What the player sees: the base's radius on screen, in pixels.
            float drawnBase = Width(baseRect) * 0.5f;
            float travel = drawnBase * config.KnobMovementRadius / config.BaseRadius;
            float grab = drawnBase * config.TapRadiusRatio;
            string at = $"at {width}x{height}";
            Assert.Equal(travel, config.KnobMovementRadiusInPixels, 0.01f);
            Assert.Equal(grab, config.TapRadiusInPixels, 0.01f);

            // A finger out at the knob's full travel gives a full axis and puts the knob there.
            var centre = game.JoystickCentre;
            game.Host.TouchDown(7, centre + new Vector2(travel, 0f));
            game.Host.Step();
            Assert.True(joystick.HasInput(), at);
            Assert.Equal(1f, joystick.GetXAxis(), 0.01f);
            Assert.Equal(travel, Middle(knobRect).X - centre.X, 0.5f);
            game.Host.TouchUp(7);
            game.Host.Step(2);

            // Just inside the grab radius grabs, just beyond it does not.
            game.Host.TouchDown(7, centre + new Vector2(0f, grab - 1f));
            game.Host.Step();
            Assert.True(joystick.HasInput(), at);
            game.Host.TouchUp(7);
            game.Host.Step(2);
            game.Host.TouchDown(7, centre + new Vector2(0f, grab + 1f));
            game.Host.Step();
            Assert.False(joystick.HasInput(), at);
            game.Host.TouchUp(7);
            game.Host.Step(2);
        }
        Assert.Empty(game.Problems);
    }

    private static float Width(UIRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return c[2].X - c[0].X;
    }

    private static Vector2 Middle(UIRect rect) => FullGame.Middle(rect);
}
