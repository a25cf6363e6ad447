/*
 * Plays whole runs and dialogs through a ScreensScene with clicks and Escape, then checks the
 * front screen, the clock, the run state, labels and the save file. Each test builds its own
 * scene, and its steps depend on the ones before, since score, best and screen stack carry over.
 * The scene's click and key helpers settle the animations; the start countdown must be stepped
 * through separately before a run is in play. The tampered save test first writes a save in a
 * shared temporary folder, then launches the screens on it.
 */
using MedDrift.Game.Tests.Persistence;
using MedDrift.Platform;
using GameState = MedDrift.Game.WorldController.GameStateType;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Screens;

/// <summary>The road of a run through the real screens, by clicks and the back key.</summary>
public class ScreenFlowTests
{
    /// <summary>
    /// These paths are object names below the canvas, looked up one by one; renaming an object in
    /// the scene makes Find throw.
    /// </summary>
    private const string Play = "UI Main Menu/Panel/Play Button";
    private const string PauseButton = "UI Game/Panel/Pause Button";
    private const string Resume = "UI Pause/Panel/Box/Resume Button";
    private const string Retry = "UI Game Over/Panel/Box/Retry Button";
    private const string GameOverMenu = "UI Game Over/Panel/Box/Menu Button";

    [Fact]
    public void ARunFromTheMenuThroughPauseGameOverRetryAndBackToTheMenu()
    {
        using var s = new ScreensScene();
        Assert.Equal(UIType.MainMenu, s.Active);
        // The front screen comes first; Display lies at the bottom, under the menu.
        Assert.Equal(new[] { UIType.MainMenu, UIType.Display }, s.UI.UIStack);

        // Play: the run counts down with pause shut, then plays.
        s.Click(Play);
        Assert.Equal(UIType.Game, s.Active);
        Assert.Equal(GameState.GameStartAnimation, s.World.CurrentGameState);
        // The click falls in the countdown, as Settle takes 0.25 s of the 0.5 s, so it must leave
        // the game in front.
        s.Click(PauseButton);
        Assert.Equal(UIType.Game, s.Active);
        s.Host.StepSeconds(ScreensScene.StartTime);
        Assert.True(s.World.GamePlaying);
        Assert.Equal("STAGE: 1", s.Label("UI Game/Panel/Stage/Stage Text").Text);

        // Pause with the button and with Escape; the background does nothing while paused, and on the
        // desktop Escape resumes as well.
        s.Click(PauseButton);
        Assert.Equal((UIType.Pause, 0f), (s.Active, Clock.TimeScale));
        // The one background moves under the screen that is in front, so its parent tells which
        // screen holds it.
        Assert.Same(s.UI.UIPause!.Transform, s.UI.UIBackgroundRectTransform!.Parent);
        s.Click(new System.Numerics.Vector2(40, 40));
        Assert.Equal(UIType.Pause, s.Active);
        s.Escape();
        Assert.Equal((UIType.Game, 1f), (s.Active, Clock.TimeScale));
        s.Click(PauseButton);
        s.Click(Resume);
        Assert.Equal((UIType.Game, 1f), (s.Active, Clock.TimeScale));
        // Nothing catches presses in the joystick's corner, the shrunken pause panel included.
        Assert.Null(UISystem.Current.HitTest(new System.Numerics.Vector2(30, 30)));
        s.Escape();
        Assert.Equal((UIType.Pause, 0f), (s.Active, Clock.TimeScale));
        s.Click(Resume);
        Assert.True(s.World.GamePlaying);

        // Die on stage 3: score and best show, game time stops.
        s.Game.AddScore(2, 0f);
        s.Die();
        Assert.Equal((UIType.GameOver, 0f), (s.Active, Clock.TimeScale));
        // The stage shown is the score plus one: 0 at the start shows 1, and the 2 added above
        // show 3.
        Assert.Equal("STAGE 3", s.Label("UI Game Over/Panel/Box/Score Text").Text);
        Assert.Equal("BEST 3", s.Label("UI Game Over/Panel/Box/High Score Text").Text);
        // Game over can't be left with the back key; only its buttons lead on.
        s.Escape();
        Assert.Equal(UIType.GameOver, s.Active);

        // Retry starts a new run at stage 1; the best stays.
        s.Click(Retry);
        Assert.Equal((UIType.Game, 1f), (s.Active, Clock.TimeScale));
        Assert.Equal(GameState.GameStartAnimation, s.World.CurrentGameState);
        // The extra tenth of a second takes the scene safely past the countdown, so that Die ends
        // a run in play.
        s.Host.StepSeconds(ScreensScene.StartTime + 0.1f);
        s.Die();
        Assert.Equal("STAGE 1", s.Label("UI Game Over/Panel/Box/Score Text").Text);
        Assert.Equal("BEST 3", s.Label("UI Game Over/Panel/Box/High Score Text").Text);

        // Back to the menu: the world empties and idles, time runs, the menu's visit is counted in the save.
        int visits = s.Save.SaveGameData.GamePlayCounter;
        s.Click(GameOverMenu);
        Assert.Equal((UIType.MainMenu, 1f), (s.Active, Clock.TimeScale));
        Assert.Equal(GameState.GameNotPlaying, s.World.CurrentGameState);
        Assert.Equal(visits + 1, s.SavedFile().GetProperty("GamePlayCounter").GetInt32());
        Assert.Equal(3, s.SavedFile().GetProperty("HighScore").GetInt32());
        Assert.True(s.UI.UIGame!._rewardBasedVideoAdCurrencyButtonNode!.ActiveSelf);
    }

    [Fact]
    public void EscapeOnTheMainMenuAsksToExitAndYesQuitsLeavingTheSaveFileAsItWas()
    {
        using var s = new ScreensScene();
        s.Escape();
        Assert.Equal(UIType.Confirm, s.Active);
        Assert.Equal("EXIT GAME", s.Label("UI Confirm/Panel/Box/Title").Text);
        // The label's text holds its colour tag, so the expected string is built with the same
        // colour conversion.
        Assert.Equal("Would you like to <#" + ColorExtension.Tomato.ColorToHex() + ">exit the game</color>?", s.Label("UI Confirm/Panel/Box/Content").Text);

        // No closes it and parks the background; asking again and answering yes quits.
        s.Click("UI Confirm/Panel/Box/No Button");
        Assert.Equal(UIType.MainMenu, s.Active);
        // Left interactable, the background could still take taps after the question has closed.
        Assert.False(s.UI.UIBackgroundRectTransform!.SceneObject.GetComponent<Button>()!.Interactable);
        s.Escape();
        // Taken with the question already open, so that a write made by answering yes or by
        // quitting would show as a difference.
        var before = OnDisk.Bytes(s.Save.FilePath);
        s.Click("UI Confirm/Panel/Box/Yes Button");
        Assert.True(s.Host.Services.QuitRequested);
        Assert.Equal(before, OnDisk.Bytes(s.Save.FilePath));
        Assert.False(s.Save.Hacked);
    }

    [Fact]
    public void TwelveGameOversKeepTheTenNewestScoresNewestFirst()
    {
        using var s = new ScreensScene();
        s.StartRunFromMenu();
        // Retry puts the score back to 0, so each run adds its whole score anew: run 5 adds 4 and
        // ends on stage 5. The last run stays on game over, with no retry after it.
        for (int run = 1; run <= 12; run++)
        {
            // Run n ends on stage n.
            s.Game.AddScore(run - 1, 0f);
            s.Die();
            if (run < 12)
            {
                s.Click(Retry);
                s.Host.StepSeconds(ScreensScene.StartTime + 0.1f);
            }
        }
        // Twelve stages were added at the front of a list of ten, so the oldest two, 1 and 2, have
        // dropped out.
        var list = s.SavedFile().GetProperty("GameOverScoreList").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.Equal(new[] { 12, 11, 10, 9, 8, 7, 6, 5, 4, 3 }, list);
        Assert.Equal(12, s.SavedFile().GetProperty("HighScore").GetInt32());
    }

    [Fact]
    public void ATamperedSaveShowsHackedOnLaunchAndNothingClosesIt()
    {
        using var folder = new Persistence.TempFolder();
        // The first launch is disposed before the second opens the same folder. The replacement
        // needs the exact text of a zero coin count; without a match the file would stay valid and
        // the Hacked check below would fail.
        using (var first = new Persistence.SaveLaunch(folder.Path))
        {
            first.Save();
            var text = OnDisk.Text(first.SavePath);
            File.WriteAllText(first.SavePath, text.Replace("\"Coin\": 0", "\"Coin\": 99999"));
        }

        using var s = new ScreensScene(dataFolder: folder.Path);
        Assert.True(s.Save.Hacked);
        Assert.Equal(UIType.Info, s.Active);
        Assert.Equal("HACKED", s.Label("UI Info/Panel/Box/Title").Text);

        // Four ways out are tried in turn: the notice's own button, the back key, a tap beside the
        // box, and a press where the menu's Play button lies.
        s.Click("UI Info/Panel/Box/OK Button");
        s.Escape();
        s.Click(new System.Numerics.Vector2(30, 30));
        s.Click(ScreensScene.Middle(s.Find(Play)));
        Assert.Equal(UIType.Info, s.Active);
        // The menu isn't in the stack, so there is no menu under the notice to go back to.
        Assert.Equal(new[] { UIType.Info, UIType.Display }, s.UI.UIStack);
        Assert.Equal(GameState.GameNotPlaying, s.World.CurrentGameState);
    }

    [Fact]
    public void AConfirmOverGameOverLeavesTheBackgroundUnderGameOverWhenClosed()
    {
        using var s = new ScreensScene();
        s.StartRunFromMenu();
        s.Die();
        // No settling follows, so the checks below show that the front screen and the background's
        // parent change within the call, before any animation.
        s.UI.UIConfirm!.ResetGame();
        Assert.Equal(UIType.Confirm, s.Active);
        Assert.Same(s.UI.UIConfirm.Transform, s.UI.UIBackgroundRectTransform!.Parent);

        // The background catches the tap and closes the question, staying visible behind game over.
        s.Click(new System.Numerics.Vector2(30, 30));
        Assert.Equal(UIType.GameOver, s.Active);
        var background = s.UI.UIBackgroundRectTransform;
        Assert.Same(s.UI.UIGameOver!.Transform, background.Parent);
        // As first child the background lies behind the rest of game over, and position zero is
        // its place on screen, not the parked one.
        Assert.Equal(0, background.SiblingIndex);
        Assert.Equal(System.Numerics.Vector2.Zero, background.AnchoredPosition);
    }
}
