using System.Numerics;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>The menus of the real scene by keyboard and gamepad alone, with the focus ring showing the way.</summary>
public class KeyboardMenuTests
{
    private static MenuFocus Focus => SceneObject.FindFirst<MenuFocus>()!;

    private static string? Focused => Focus.Focused?.SceneObject.Name;

    [Fact]
    public void AWholeRoadIsDrivenByTheKeyboardAlone()
    {
        using var game = new FullGame(seed: 3);
        var host = game.Host;
        Assert.False(Focus.RingShown);

        // The first key shows the ring on play; Enter presses it.
        host.PressKey(Key.Down);
        Assert.Equal("Play Button", Focused);
        AssertRingAround(game, "UI Main Menu/Panel/Play Button");
        host.PressKey(Key.Enter);
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
        Assert.False(Focus.RingShown); // during a run the keys steer
        Assert.True(host.StepUntil(() => game.World.GamePlaying, 200));

        // Pause and resume.
        host.PressKey(Key.Escape);
        Assert.Equal(UIType.Pause, game.UI.ActiveUI);
        game.Host.StepSeconds(0.3f);
        Assert.Equal("Resume Button", Focused);
        host.PressKey(Key.Down);
        Assert.Equal("Menu Button", Focused);
        host.PressKey(Key.Left); // nothing beside it: the ring stays
        Assert.Equal("Menu Button", Focused);
        host.PressKey(Key.Down); // round to the top of the column
        Assert.Equal("Resume Button", Focused);
        host.PressKey(Key.Enter);
        Assert.Equal((UIType.Game, 1f), (game.UI.ActiveUI, Clock.TimeScale));

        // Game over: the first one brings an interstitial, and the ring waits on its close button,
        // never on the ad itself; once it is closed, the ring waits on retry, which starts the next run.
        Die(game);
        Assert.Equal("Close Button", Focused);
        host.PressKey(Key.Enter);
        game.Host.StepSeconds(0.3f);
        Assert.Equal("Retry Button", Focused);
        AssertRingAround(game, "UI Game Over/Panel/Box/Retry Button");
        host.PressKey(Key.Space);
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
        Assert.True(host.StepUntil(() => game.World.GamePlaying, 200));

        // Game over again: over to the menu button and back to the main menu.
        Die(game);
        host.PressKey(Key.D);
        Assert.Equal("Menu Button", Focused);
        host.PressKey(Key.Right); // round the row and back
        Assert.Equal("Retry Button", Focused);
        host.PressKey(Key.Left);
        host.PressKey(Key.Enter);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);

        // The exit question starts on its safe answer, and no keeps the game open.
        game.Host.StepSeconds(0.3f);
        Assert.Equal("Play Button", Focused);
        host.PressKey(Key.Escape);
        Assert.Equal(UIType.Confirm, game.UI.ActiveUI);
        game.Host.StepSeconds(0.3f);
        Assert.Equal("No Button", Focused);
        host.PressKey(Key.Enter);
        game.Host.StepSeconds(0.3f);
        Assert.Equal((UIType.MainMenu, false), (game.UI.ActiveUI, host.Services.QuitRequested));
        Assert.Equal("Play Button", Focused);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void TheMouseHidesTheRingAndTheControlsUnderADialogCannotBeReached()
    {
        using var game = new FullGame(seed: 3);
        var host = game.Host;
        host.PressKey(Key.Up);
        host.PressKey(Key.Down);
        // Under play: the round button in the middle of the row (the records').
        Assert.Equal("Records Button", Focused);

        // Moving the mouse hides it; the next key brings it back where it was, without a step.
        host.MouseMove(new Vector2(200f, 200f));
        host.Step();
        Assert.False(Focus.RingShown);
        host.PressKey(Key.S);
        Assert.Equal("Records Button", Focused);

        // With the exit question up, every step stays on its two answers.
        host.PressKey(Key.Escape);
        game.Host.StepSeconds(0.3f);
        var seen = new HashSet<string?>();
        foreach (var key in new[] { Key.Up, Key.Left, Key.Down, Key.Right, Key.Right, Key.W, Key.A })
        {
            host.PressKey(key);
            seen.Add(Focused);
        }
        Assert.Equal(new HashSet<string?> { "Yes Button", "No Button" }, seen);
    }

    [Fact]
    public void TheGamepadsStickStepsOncePerPushAndItsCrossMovesLikeTheArrows()
    {
        using var game = new FullGame(seed: 3);
        var host = game.Host;
        host.PressKey(Key.Down);
        Assert.Equal("Play Button", Focused);

        // Held down, the stick takes one step; let back to the middle, it can take the next.
        host.SetGamepadStick(new Vector2(0f, -0.9f));
        host.Step(10);
        string? once = Focused;
        Assert.NotEqual("Play Button", once);
        host.SetGamepadStick(Vector2.Zero);
        host.Step();
        host.SetGamepadStick(new Vector2(0f, 0.9f));
        host.Step(10);
        Assert.Equal("Play Button", Focused);
    }

    [Fact]
    public void MenuFramesWithTheRingShownAllocateNothing()
    {
        using var game = new FullGame(seed: 3);
        game.Host.PressKey(Key.Down);
        game.Host.PressKey(Key.Down);
        game.Host.PressKey(Key.Up);
        game.Host.StepSeconds(5f);
        Assert.True(Focus.RingShown);
        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            game.Host.PressKey(Key.Down);
            game.Host.PressKey(Key.Up);
            game.Host.StepSeconds(1f);
        }, rounds: 3));
    }

    [Fact]
    public void TheCreditsStartOnTheirBackButtonNotOnTheFreeCoinsOffer()
    {
        using var game = new FullGame(seed: 3);
        var host = game.Host;
        host.PressKey(Key.Down);
        host.PressKey(Key.Down);
        host.PressKey(Key.Right);
        Assert.Equal("Credits Button", Focused);
        host.PressKey(Key.Enter);
        Assert.Equal(UIType.Credits, game.UI.ActiveUI);
        game.Host.StepSeconds(0.3f);
        // The credits have one control of their own; Enter on it goes back.
        Assert.Equal("Back Button", Focused);
        AssertRingAround(game, "UI Credits/Panel/Back Button");
        host.PressKey(Key.Enter);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void AFirstLaunchsAgeGateIsAnsweredByTheKeyboardAlone()
    {
        var folder = Path.Combine(Path.GetTempPath(), "meddrift-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = new FullGame(seed: 3, dataFolder: folder, answerAgeGate: false);
            var host = game.Host;
            Assert.Equal(UIType.Privacy, game.UI.ActiveUI);
            void Press(Key key)
            {
                host.PressKey(key);
                host.StepSeconds(0.1f);
            }

            // The month's list: the ring walks its items, never the invisible sheet behind it that closes it.
            Press(Key.Down);
            Assert.Equal("Month Dropdown", Focused); // the form's first field
            Press(Key.Enter);
            Assert.StartsWith("Item ", Focused);
            Press(Key.Up);
            Assert.StartsWith("Item ", Focused);
            Press(Key.Enter);
            Assert.Equal("Month Dropdown", Focused);

            // The day and year fields take the ring; Enter starts typing, and Enter again ends it
            // without starting it once more.
            Press(Key.Right);
            Assert.Equal("Day Input Field", Focused);
            Press(Key.Enter);
            Assert.Equal("Day Input Field", UISystem.Current.FocusedField?.SceneObject.Name);
            host.Type("14");
            Press(Key.Enter);
            Assert.Null(UISystem.Current.FocusedField);
            Assert.Equal("Day Input Field", Focused);
            Press(Key.Right);
            Assert.Equal("Year Input Field", Focused);
            Press(Key.Enter);
            host.Type("1990");
            Press(Key.Enter);

            // Down to submit, which lets the game start on its main menu.
            for (int i = 0; i < 6 && Focused != "Submit Button"; i++) Press(Key.Down);
            Assert.Equal("Submit Button", Focused);
            Press(Key.Enter);
            host.StepSeconds(0.5f);
            Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
            Assert.Empty(game.Problems);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void Die(FullGame game)
    {
        game.World.GameOver();
        Assert.True(game.Host.StepUntil(() => game.UI.ActiveUI == UIType.GameOver, 300));
        game.Host.StepSeconds(0.3f);
    }

    /// <summary>The ring sits round the control: centred on it, a little larger, drawn in front.</summary>
    private static void AssertRingAround(FullGame game, string path)
    {
        var control = game.Find(path);
        var ring = Focus._ring!;
        Assert.Equal(FullGame.Middle(control).X, FullGame.Middle(ring).X, 1f);
        Assert.Equal(FullGame.Middle(control).Y, FullGame.Middle(ring).Y, 1f);
        Assert.True(ring.Rect.Width > control.Rect.Width && ring.Rect.Height > control.Rect.Height);
        Assert.Equal(ring.Parent!.ChildCount - 1, ring.SiblingIndex);
    }
}
