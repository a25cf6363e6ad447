/*
 * Checks the assist speed from the options button through to the clock, the settings file and a
 * replay. ChooseSpeed clicks through the real menus, and the tests then compare
 * App.Settings.GameSpeed, a percentage, with Clock.TimeScale, which follows it only during a run.
 * The replay test records a run in a temporary folder and plays the bytes back on a fresh headless
 * game.
 */
using MedDrift.Game.Tests.Diagnostics;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>The assist speed on the options' access page: a run goes slower, the menus do not, and replays keep it.</summary>
public class GameSpeedTests
{
    private const string Speed = "UI Options/Panel/View/Access Box/Game Speed Button";

    /// <summary>From the main menu to the access page, the speed button pressed <paramref name="presses"/> times, and back to the menu.</summary>
    private static void ChooseSpeed(HeadlessHost host, int presses)
    {
        // Walks the canvas itself instead of using FullGame.Click, because the replay recording
        // hands its callback only a host.
        void Click(string path)
        {
            var rect = UIController.Instance!.UICanvas!.Transform;
            foreach (var part in path.Split('/')) rect = rect!.Find(part)!;
            host.Click(FullGame.Middle((UIRect)rect!));
            host.StepSeconds(0.3f);
        }
        Click("UI Main Menu/Panel/Buttons/Options Button");
        Click("UI Options/Panel/View/Box/Desktop/Access Button");
        // Each press moves one step on from the current speed: from 100, one press gives 60 and
        // two give 80.
        for (int i = 0; i < presses; i++) Click(Speed);
        Click("UI Options/Panel/View/Access Box/Done Button");
        Click("UI Options/Panel/Back Button");
        Assert.Equal(UIType.MainMenu, UIController.Instance!.ActiveUI);
    }

    [Fact]
    public void TheAssistSpeedSlowsARunThroughItsPauseButNeverTheMenusAndIsKeptInTheSettings()
    {
        // The options show their desktop page, where the access button is, only with windowed set.
        using var game = new FullGame(seed: 6, windowed: true);
        var label = game.UI.UIOptions!._access!._gameSpeedText!;
        Assert.Equal(100, App.Settings.GameSpeed);
        // 100, then round: 60, 80.
        ChooseSpeed(game.Host, 2);
        Assert.Equal(("ASSIST SPEED 80 %", 80), (label.Text, App.Settings.GameSpeed));
        Assert.Contains("\"GameSpeed\": 80", File.ReadAllText(HostSettings.PathIn(game.Host.DataFolder)));
        Assert.Equal(80, HostSettings.Load(game.Host.DataFolder).GameSpeed);
        // The setting is already 80 here, yet the menu's clock still runs at 1.
        Assert.Equal(1f, Clock.TimeScale);

        game.Click("UI Main Menu/Panel/Play Button");
        Assert.Equal(0.8f, Clock.TimeScale);
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 200));
        Assert.Equal(0.8f, Clock.TimeScale);
        game.Host.PressKey(Key.P);
        Assert.Equal(0f, Clock.TimeScale);
        game.Host.PressKey(Key.P);
        // Resuming must restore the run's own 0.8, not plain full speed.
        Assert.Equal(0.8f, Clock.TimeScale);

        // Out through the pause screen: the menu's attract play goes at full speed.
        game.Host.PressKey(Key.P);
        game.Host.StepSeconds(0.3f);
        game.Click("UI Pause/Panel/Box/Menu Button");
        game.Host.StepSeconds(0.5f);
        Assert.Equal((UIType.MainMenu, 1f), (game.UI.ActiveUI, Clock.TimeScale));
        Assert.Empty(game.Problems);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARunAtTheAssistSpeedPlaysBackWhetherTheSpeedWasSetBeforeTheRecordingOrDuringIt(bool setBefore)
    {
        // A new name for each case keeps saves and settings from one out of the other; the finally
        // block deletes the folder.
        var folder = Path.Combine(Path.GetTempPath(), "meddrift-speed-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A player past the age gate and the tutorial.
            using (var first = new FullGame(dataFolder: folder))
            {
                first.Save.TutorialEnabled = false;
                // Saved to disk so that the recording, which is given the same folder, starts past
                // the tutorial.
                SaveGameController.Instance!.SaveGame();
            }
            if (setBefore) new HostSettings { GameSpeed = 80 }.Save(folder);
            var bytes = ReplayTests.Record(9, 0f, host =>
            {
                host.StepSeconds(0.5f);
                if (!setBefore) ChooseSpeed(host, 1);
                var play = UIController.Instance!.UICanvas!.Transform.Find("UI Main Menu")!.Find("Panel")!.Find("Play Button");
                host.Click(FullGame.Middle((UIRect)play!));
                host.StepSeconds(4f);
                // The two cases end on different speeds, 80 from the settings file and 60 from one
                // press, so neither can pass with the other's value.
                Assert.Equal(setBefore ? 0.8f : 0.6f, Clock.TimeScale);
                host.KeyDown(Key.Right);
                host.StepSeconds(2f);
                host.KeyUp(Key.Right);
            }, folder);

            using var replay = GameReplay.Headless(ReplayFile.Parse(bytes));
            // Before playback the speed is the one in force when the recording began: 100 when it
            // was changed during it, not the later 60.
            Assert.Equal(setBefore ? 80 : 100, App.Settings.GameSpeed);
            var (matched, message) = replay.PlayToEnd();
            Assert.True(matched, message);
            // Playing the recorded clicks makes the change again, taking 100 to 60; a speed set
            // beforehand stays at 80.
            Assert.Equal(setBefore ? 80 : 60, App.Settings.GameSpeed);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
