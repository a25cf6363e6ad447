using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Screens;

/// <summary>Moves the routing does not support, the back key's exceptions, and the window losing focus.</summary>
public class RoutingTests
{
    [Fact]
    public void UnlistedMovesOnlyLogAndClickAndTheBackKeyHasItsExceptions()
    {
        using var s = new ScreensScene(logFile: true);

        // Pause, game over and the tutorial open only over the game screen.
        s.UI.DisplayUIPause();
        s.UI.DisplayUIGameOver();
        s.UI.DisplayUITutorial();
        Assert.Equal(UIType.MainMenu, s.Active);
        Assert.Equal(3, s.Logged(UIController.DisplayNotImplementedMessage));

        // The back key on an iPhone does nothing.
        s.Host.Platform = PlatformKind.IPhone;
        s.Escape();
        Assert.Equal(UIType.MainMenu, s.Active);
        s.Host.Platform = PlatformKind.LinuxDesktop;

        s.StartRunFromMenu();
        int playing = s.PlayingEffects();
        s.UI.DisplayUIOptions();
        Assert.Equal((UIType.Game, playing + 1, 4), (s.Active, s.PlayingEffects(), s.Logged(UIController.DisplayNotImplementedMessage)));

        s.UI.PushUI(UIType.Privacy);
        s.UI.UIHide();
        s.UI.PopUI();
        Assert.Equal(1, s.Logged(UIController.HideNotImplementedMessage));

        // With the back action switched off, Escape neither pauses nor clicks.
        s.UI.DisableUIHide();
        playing = s.PlayingEffects();
        s.Host.KeyDown(Key.Escape);
        s.Host.Step();
        Assert.Equal((UIType.Game, playing), (s.Active, s.PlayingEffects()));
        s.Host.KeyUp(Key.Escape);
        s.Host.Step();
        s.UI.EnableUIHide();
        s.Escape();
        Assert.Equal(UIType.Pause, s.Active);
    }

    [Theory]
    [InlineData(UIController.DeviceOrientationType.Portrait, 480, 320)]
    [InlineData(UIController.DeviceOrientationType.Landscape, 320, 480)]
    public void TheOrientationSetsTheCanvasReferenceWidthFirst(UIController.DeviceOrientationType orientation, int width, int height)
    {
        using var s = new ScreensScene();
        var scaler = s.UI.UICanvas!.SceneObject.GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = 1f;
        s.UI.SetDeviceOrientation(orientation);
        Assert.Equal((orientation, CanvasScaleMode.ScaleWithScreenSize, new System.Numerics.Vector2(width, height), 0.5f),
            (s.UI.DeviceOrientation, scaler.Mode, scaler.ReferenceResolution, scaler.MatchWidthOrHeight));
    }

    [Fact]
    public void TheWindowLosingFocusSilencesTheGameAndPausesARunInPlay()
    {
        using var s = new ScreensScene();

        // On the menu, only the sound goes.
        App.SetFocused(false);
        Assert.Equal((UIType.MainMenu, false), (s.Active, s.Audio.ApplicationFocused));
        App.SetFocused(true);
        Assert.True(s.Audio.ApplicationFocused);

        // While the run counts down, pause is shut.
        s.Click("UI Main Menu/Panel/Play Button");
        App.SetFocused(false);
        Assert.Equal(UIType.Game, s.Active);
        App.SetFocused(true);

        s.Host.StepSeconds(ScreensScene.StartTime);
        Assert.True(s.World.GamePlaying);
        App.SetFocused(false);
        Assert.Equal((UIType.Pause, 0f, false), (s.Active, Clock.TimeScale, s.Audio.ApplicationFocused));

        // Back in front, the player finds the pause screen.
        App.SetFocused(true);
        s.Settle();
        Assert.Equal((UIType.Pause, 0f, true), (s.Active, Clock.TimeScale, s.Audio.ApplicationFocused));
    }

    [Fact]
    public void AWindowLeftDuringTheStartCountdownPausesTheRunAsPlayBegins()
    {
        using var s = new ScreensScene();
        s.Click("UI Main Menu/Panel/Play Button");
        Assert.Equal(WorldController.GameStateType.GameStartAnimation, s.World.CurrentGameState);
        App.SetFocused(false);
        Assert.Equal(UIType.Game, s.Active);

        // The countdown runs out with nobody there: the run is paused before a second of it is played.
        Assert.True(s.Host.StepUntil(() => s.Active == UIType.Pause, 120));
        Assert.Equal((WorldController.GameStateType.GamePlaying, 0f), (s.World.CurrentGameState, Clock.TimeScale));

        // Resumed and left again: the ordinary pause, once.
        App.SetFocused(true);
        s.Click("UI Pause/Panel/Box/Resume Button");
        Assert.Equal((UIType.Game, 1f), (s.Active, Clock.TimeScale));
        s.Host.StepSeconds(1f);
        Assert.Equal(UIType.Game, s.Active);
    }
}
