/*
 * Drives a whole game through its host with keys, a pad and clicks, then checks what the player
 * would notice: the screen in front, the time scale, the craft's movement, the focused button, the
 * shop page and the vibration pulses. Each test builds and disposes its own game, either at the
 * main menu or, through StartRun, already in a run. Input put down with KeyDown or SetGamepadStick
 * is held over the frames stepped after it, while checks straight after PressKey rely on that call
 * having let the game react.
 */
using System.Numerics;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>The whole pad, the pause keys and held keys on the real scene.</summary>
public class PadAndPauseTests
{
    /// <summary>
    /// Looked up afresh on every read, so it follows the scene of the game the current test has
    /// built.
    /// </summary>
    private static MenuFocus Focus => SceneObject.FindFirst<MenuFocus>()!;

    /// <summary>
    /// Hands over a game whose run is already playing, reached through the menu's own button; the
    /// caller disposes it.
    /// </summary>
    private static FullGame StartRun(int seed = 4)
    {
        var game = new FullGame(seed: seed);
        game.Click("UI Main Menu/Panel/Play Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 200));
        return game;
    }

    /// <summary>
    /// Each row gives the key that pauses, the key that resumes and whether the banner shows. The
    /// two keys may differ: P pauses and Escape resumes in the third row.
    /// </summary>
    [Theory]
    [InlineData(Key.P, Key.P, false)]
    [InlineData(Key.GamepadStart, Key.GamepadStart, false)]
    [InlineData(Key.P, Key.Escape, false)]
    [InlineData(Key.GamepadStart, Key.GamepadB, false)]
    [InlineData(Key.P, Key.P, true)]
    [InlineData(Key.Escape, Key.GamepadStart, true)]
    public void ThePauseKeysPauseARunAndResumeIt(Key pause, Key resume, bool houseBanner)
    {
        using var game = StartRun();
        // The house banner along the bottom must not take the keys from the run.
        if (houseBanner) AdController.Instance!._customAdDisplaying = true;
        game.Host.PressKey(pause);
        Assert.Equal((UIType.Pause, 0f), (game.UI.ActiveUI, Clock.TimeScale));
        game.Host.StepSeconds(0.3f);
        game.Host.PressKey(resume);
        // Both halves matter: the game screen in front with the time scale still at 0 would be a
        // frozen run.
        Assert.Equal((UIType.Game, 1f), (game.UI.ActiveUI, Clock.TimeScale));
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void TwoArrowsHeldFlyTheDiagonalAfterResumeAndAfterTheWindowComesBack()
    {
        using var game = StartRun(seed: 5);
        var host = game.Host;
        game.Craft.Transform.Position = Vector3.Zero;

        void AssertFliesUpRight()
        {
            // These frames stay out of the measurement, which covers only the six that follow.
            host.Step(3);
            var from = game.Craft.Transform.Position;
            host.Step(6);
            var moved = game.Craft.Transform.Position - from;
            // Both arrows must count: a move of (1, 0.95) passes, since 0.05 is under 0.1, while
            // (1, 0) fails on the difference and (0, 1) on X.
            Assert.True(moved.X > 0.1f && MathF.Abs(moved.X - moved.Y) < 0.1f * moved.X, $"moved {moved}");
        }

        // Paused with the button's key, the keys go down under the pause screen, and RESUME is clicked.
        host.PressKey(Key.P);
        // Neither arrow is released in this test, so the same two presses must survive both
        // pauses.
        host.KeyDown(Key.Up);
        host.KeyDown(Key.Right);
        host.StepSeconds(0.5f);
        game.Click("UI Pause/Panel/Box/Resume Button");
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
        AssertFliesUpRight();

        // The window goes to the background and comes back; the keys are still down when it is resumed.
        App.SetFocused(false);
        host.Step(2);
        Assert.Equal(UIType.Pause, game.UI.ActiveUI);
        App.SetFocused(true);
        host.Step(2);
        // Start toggles the pause, so had regaining focus already resumed the run, this press
        // would pause it again and the next check would fail.
        host.PressKey(Key.GamepadStart);
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
        AssertFliesUpRight();
    }

    [Fact]
    public void PullingThePadOutPausesARunAndPluggingItInDoesNot()
    {
        using var game = StartRun();
        var host = game.Host;
        host.SetGamepadStick(new Vector2(0.5f, 0f));
        host.Step(5);
        Assert.Equal(UIType.Game, game.UI.ActiveUI);

        host.Engine.Input.GamepadConnected = false;
        host.Engine.Input.GamepadLeftStick = Vector2.Zero;
        host.Step();
        Assert.Equal((UIType.Pause, 0f), (game.UI.ActiveUI, Clock.TimeScale));

        // Plugged back in, the player resumes with it.
        host.SetGamepadStick(Vector2.Zero);
        // Time enough for a resume to show itself: reconnecting alone must leave the pause screen
        // up.
        host.Step(20);
        Assert.Equal(UIType.Pause, game.UI.ActiveUI);
        host.PressKey(Key.GamepadStart);
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
    }

    [Fact]
    public void AHeldDirectionOnTheCrossOrTheStickRepeatsInTheMenus()
    {
        using var game = new FullGame(seed: 3);
        var host = game.Host;
        host.PressKey(Key.GamepadDown);
        Assert.Equal("Play Button", Focus.Focused?.SceneObject.Name);

        // Around the main menu's row with the cross held: it steps at once, then again and again.
        var seen = new HashSet<string?>();
        host.KeyDown(Key.GamepadRight);
        host.Step();
        seen.Add(Focus.Focused?.SceneObject.Name);
        host.StepSeconds(MenuFocus.RepeatDelay * 0.5f);
        Assert.Single(seen);
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            seen.Add(Focus.Focused?.SceneObject.Name);
        }
        // Released first, so that the moves counted below come from the stick alone.
        host.KeyUp(Key.GamepadRight);
        // The set holds distinct names including the first one, so three means at least two
        // repeats reached new buttons.
        Assert.True(seen.Count >= 3, string.Join(", ", seen));

        // The stick the same way.
        seen.Clear();
        host.SetGamepadStick(new Vector2(-0.9f, 0f));
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            seen.Add(Focus.Focused?.SceneObject.Name);
        }
        Assert.True(seen.Count >= 3, string.Join(", ", seen));
    }

    [Fact]
    public void TheShouldersTurnTheShopsPages()
    {
        using var game = new FullGame(seed: 3);
        game.Click("UI Main Menu/Panel/Buttons/Shop Button");
        Assert.Equal(UIType.Shop, game.UI.ActiveUI);
        var pager = game.UI.UIShop!.GetComponentInChildren<UIScrollRectSnapScroll>()!;
        Assert.Equal(0, pager.CurrentPage);
        game.Host.PressKey(Key.GamepadLeftShoulder); // nothing before the first
        // Follows with no frames stepped between, so ending on page 1 shows that the left press
        // neither moved nor wrapped the pages.
        game.Host.PressKey(Key.GamepadRightShoulder);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(1, pager.CurrentPage);
        game.Host.PressKey(Key.GamepadLeftShoulder);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(0, pager.CurrentPage);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void ARunBuzzesOnItsEventsAndAPauseStopsTheBuzz()
    {
        using var game = StartRun();
        var pulses = new List<VibrationPulse>();
        // The list keeps the pulses in the order sent, which lets the last entry be read as the
        // latest command.
        game.Host.Services.VibrateHandler = pulses.Add;

        game.Host.KeyDown(Key.Right);
        game.Host.KeyDown(Key.Space);
        game.Host.Step(5);
        Assert.Contains(Rumbles.Boost, pulses);

        game.Host.PressKey(Key.P);
        Assert.True(pulses[^1].Stops);

        // Boost is let go before the second P resumes the run.
        game.Host.KeyUp(Key.Space);
        game.Host.PressKey(Key.P);
        // Emptied so that the death pulse can only come from the two calls below; no frame is
        // stepped after them, so it must be sent during the calls themselves.
        pulses.Clear();
        game.World.GameOver();
        game.Craft.Destory();
        Assert.Contains(Rumbles.Death, pulses);
    }
}
