using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>The desktop's booster keys on the real scene, alongside the keys or the joystick that steer.</summary>
public class BoosterKeyTests
{
    [Theory]
    [InlineData(Key.Space, false, false)]
    [InlineData(Key.LeftShift, false, false)]
    [InlineData(Key.RightShift, true, false)] // steered with a finger on the joystick
    [InlineData(Key.None, false, true)] // the gamepad's right trigger
    public void ABoosterKeyHeldWhileSteeringBoostsAndSpendsEnergyAndLetGoItRefills(Key key, bool steerWithFinger, bool trigger)
    {
        using var game = new FullGame(seed: 6);
        game.Click("UI Main Menu/Panel/Play Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 200));
        float full = game.World.Booster;

        void Hold(bool down)
        {
            if (trigger) game.Host.Engine.Input.GamepadRightTrigger = down ? 0.8f : 0f;
            else if (down) game.Host.KeyDown(key);
            else game.Host.KeyUp(key);
        }

        // Held with nothing steering: no boost, and the craft stays put.
        Hold(true);
        game.Host.StepSeconds(0.3f);
        Assert.False(game.Craft.IsBoosted);
        Assert.Equal(full, game.World.Booster, 3);

        // Steering at the same time: the craft boosts at 1.7 times its speed and the energy drains.
        if (steerWithFinger) game.Steer(new Vector2(1f, 0f));
        else game.Host.KeyDown(Key.Right);
        game.Host.Step(2);
        float x = game.Craft.Transform.Position.X;
        game.Host.StepSeconds(0.5f);
        Assert.True(game.Craft.IsBoosted);
        Assert.Equal(game.Craft._speed * Player.BoostFactor * 0.5f, game.Craft.Transform.Position.X - x, 1);
        float drained = game.World.Booster;
        Assert.True(drained < full - 0.5f, $"the energy only fell to {drained}");

        // Let go of the booster key: still steering, no boost, the energy comes back.
        Hold(false);
        game.Host.StepSeconds(0.5f);
        Assert.False(game.Craft.IsBoosted);
        Assert.True(game.World.Booster > drained);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void OnThePauseScreenSpaceDoesNotHoldTheBooster()
    {
        using var game = new FullGame(seed: 6);
        game.Click("UI Main Menu/Panel/Play Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 200));
        game.Host.PressKey(Key.Escape);
        Assert.Equal(UIController.UIType.Pause, game.UI.ActiveUI);
        game.Host.KeyDown(Key.Space);
        game.Host.KeyDown(Key.Right);
        game.Host.Step(5);
        Assert.False(BoosterButtonController.BoosterKeyHeld());
    }
}
