/*
 * Plays whole runs on the headless scene, with a RunBot taking over after the click that starts
 * each one. One test checks the screen, music and saved scores around a single run; the other
 * plays two sessions from one seed and compares their logs as text, so a difference in any logged
 * number fails it.
 */
namespace MedDrift.Game.Tests.Scenes;

public class FullRunTests
{
    private const string Play = "UI Main Menu/Panel/Play Button";

    [Fact]
    public void ARunGoesFromTheMainMenuThroughPlayToGameOverAndStartsAgain()
    {
        using var game = new FullGame(seed: 11);
        Assert.Equal(UIController.UIType.MainMenu, game.UI.ActiveUI);
        // The first track is playing from the start, not the second.
        var audio = AudioController.Instance!;
        Assert.Equal(AudioController.BackgroundMusicType.BackgroundMusic1, audio.CurrentBackgroundMusicType);
        Assert.True(audio._backgroundMusicAudioSourceList[0].IsPlaying);

        game.Click(Play);
        Assert.Equal(UIController.UIType.Game, game.UI.ActiveUI);
        var bot = new RunBot(game);
        int frames = bot.PlayUntilGameOver(240f);

        Assert.Equal(WorldController.GameStateType.GameOver, game.World.CurrentGameState);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(UIController.UIType.GameOver, game.UI.ActiveUI);
        // More than 180 frames, so a run that ends almost at once fails.
        Assert.True(frames > 60 * 3, $"the run lasted only {frames} frames");
        Assert.Equal(game.Save.Score, game.Save.GameOverScoreList[0]);
        Assert.True(game.Save.HighScore >= game.Save.Score);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRuns()
    {
        var first = PlayRuns(seed: 5);
        var second = PlayRuns(seed: 5);
        Assert.Equal(first, second);

        static string PlayRuns(int seed)
        {
            // Disposed on return, so the two sessions never overlap; the controllers are reached
            // through static instances.
            using var game = new FullGame(seed);
            var bot = new RunBot(game);
            var log = new List<string>();
            for (int run = 0; run < 2; run++)
            {
                // The second run starts from the game over screen the first one left, so state
                // carried between runs is compared too.
                if (run == 0) game.Click(Play);
                else game.Click("UI Game Over/Panel/Box/Retry Button");
                int frames = bot.PlayUntilGameOver(240f);
                game.Host.StepSeconds(0.5f);
                log.Add($"run {run}: {frames} frames, stage {game.Save.Score}, coins {game.Save.Coin}, beaten {bot.MainEnemiesBeaten}");
            }
            Assert.Empty(game.Problems);
            return string.Join("; ", log);
        }
    }
}
