/*
 * Drives a WorldController through the phases of a run and checks its state, the pause permission
 * and pooled objects after each call. Every test builds its own GameScene, calls methods such as
 * StartGame or GameOver, and moves time on with Host.StepSeconds, which the timed states need in
 * order to end. Tests that start a game call ShowGameScreen first, because countdowns stand still
 * under a covering screen. The last two tests look at the popup container and the booster limit
 * instead.
 */
using MedDrift.Platform;
using State = MedDrift.Game.WorldController.GameStateType;

namespace MedDrift.Game.Tests.World;

public class WorldStateMachineTests
{
    [Fact]
    public void ARunGoesThroughStartPlayGameOverContinueAndClear()
    {
        using var scene = new GameScene();
        var world = scene.World;
        Assert.Equal(State.GameNotPlaying, world.CurrentGameState);
        Assert.True(scene.Pause.PauseEnabled);

        // The lent item and the score of 7 are planted before StartGame, so the checks below can
        // tell a real reset from values that were already right.
        scene.ShowGameScreen();
        var leftover = scene.Lend(PoolController.PoolType.MedItem);
        scene.Save.SaveGameData.Score = 7;
        world.StartGame();

        // Entering the start: stage 1, no meds, full booster, the main enemy's health from stage 1, the world emptied.
        Assert.Equal(State.GameStartAnimation, world.CurrentGameState);
        Assert.False(scene.Pause.PauseEnabled);
        Assert.Equal(1, scene.Save.SaveGameData.Score);
        Assert.Equal(0, world.Med);
        Assert.Equal(8f, world.Booster);
        Assert.Equal(5, scene.Game.MainEnemyCurrentHealth);
        Assert.False(leftover.ActiveSelf);
        // InRange includes both ends, so the highest index allowed is one short of the last area.
        Assert.InRange(world.CurrentMainEnemyPositionIndex, 0, scene.Areas.Length - 2);

        // The first step stops 0.1 s short of the end and the second goes 0.1 s past it, which
        // pins the length of the countdown from both sides.
        scene.Host.StepSeconds(GameScene.StartTime - 0.1f);
        Assert.Equal(State.GameStartAnimation, world.CurrentGameState);
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(State.GamePlaying, world.CurrentGameState);
        // GameStart, not GameStartAnimation: the machine passes through it between two checks, and
        // the continue path below does the same with GameContinue.
        Assert.Equal(State.GameStart, world.PreviousGameState);
        Assert.True(scene.Pause.PauseEnabled);
        Assert.True(world.GamePlaying);

        world.GameOver();
        Assert.Equal(State.GameOverAnimation, world.CurrentGameState);
        Assert.False(scene.Pause.PauseEnabled);
        Assert.False(world.GamePlaying);
        scene.Host.StepSeconds(GameScene.GameOverTime / 2);
        world.GameOver(); // a second hit does not restart the countdown
        // The two steps last GameOverTime + 0.05 together. Had the second call restarted the
        // countdown, only half the time plus 0.05 would count and the state would still be
        // GameOverAnimation.
        scene.Host.StepSeconds(GameScene.GameOverTime / 2 + 0.05f);
        Assert.Equal(State.GameOver, world.CurrentGameState);
        Assert.True(scene.Pause.PauseEnabled);
        world.GameOver();
        Assert.Equal(State.GameOver, world.CurrentGameState);

        var enemy = scene.Lend(PoolController.PoolType.MainEnemy);
        world.UIGameContinuePassed();
        Assert.Equal(State.GameContinueAnimation, world.CurrentGameState);
        Assert.False(scene.Pause.PauseEnabled);
        Assert.False(enemy.ActiveSelf);
        scene.Host.StepSeconds(GameScene.ContinueTime + 0.05f);
        Assert.Equal(State.GameContinuePlaying, world.CurrentGameState);
        Assert.Equal(State.GameContinue, world.PreviousGameState);
        Assert.True(scene.Pause.PauseEnabled);
        Assert.True(world.GamePlaying);

        // Leads to GameOver at once: no time is stepped before the check, unlike after GameOver().
        world.UIGameContinueFailed();
        Assert.Equal(State.GameOver, world.CurrentGameState);
        Assert.True(scene.Pause.PauseEnabled);

        var coin = scene.Lend(PoolController.PoolType.CoinItem);
        world.ClearGame();
        Assert.Equal(State.GameNotPlaying, world.CurrentGameState);
        Assert.True(scene.Pause.PauseEnabled);
        Assert.False(coin.ActiveSelf);
    }

    [Theory]
    [InlineData(UIController.UIType.Tutorial)]
    [InlineData(UIController.UIType.Pause)]
    public void CountdownsHoldWhileAnotherScreenCoversTheGame(UIController.UIType cover)
    {
        // With 0.1 s between sub-enemies, the covered second further down has room for about ten
        // launches, so an empty container there shows that spawning is held.
        using var scene = new GameScene(w => w._subEnemySpawnTime = 0.1f);
        scene.ShowGameScreen();
        scene.World.StartGame();
        scene.UI.PushUI(cover);
        scene.Host.StepSeconds(GameScene.StartTime * 3);
        Assert.Equal(State.GameStartAnimation, scene.World.CurrentGameState);
        Assert.Equal(0, scene.EnemyContainer.ChildCount);

        scene.UI.PopUI();
        // The 0.05 s beyond StartTime is shorter than the 0.1 s spawn time, so no sub-enemy is due
        // before the screen is covered again.
        scene.Host.StepSeconds(GameScene.StartTime + 0.05f);
        Assert.Equal(State.GamePlaying, scene.World.CurrentGameState);

        // Playing, but covered again: no sub-enemies are launched.
        scene.UI.PushUI(cover);
        scene.Host.StepSeconds(1f);
        Assert.Equal(0, scene.EnemyContainer.ChildCount);
        scene.UI.PopUI();
        scene.Host.StepSeconds(0.2f);
        Assert.NotEqual(0, scene.EnemyContainer.ChildCount);
    }

    [Fact]
    public void CountdownsRunOnScaledTime()
    {
        using var scene = new GameScene();
        scene.ShowGameScreen();
        scene.World.StartGame();
        scene.Game.PauseGame();
        // Frames keep running during the pause, but the countdown must not move, because the pause
        // stops scaled time.
        scene.Host.StepSeconds(GameScene.StartTime * 3);
        Assert.Equal(State.GameStartAnimation, scene.World.CurrentGameState);
        scene.Game.ResumeGame();
        scene.Host.StepSeconds(GameScene.StartTime + 0.05f);
        Assert.Equal(State.GamePlaying, scene.World.CurrentGameState);
    }

    [Fact]
    public void StartingTwiceDoesNotRestartTheCountdown()
    {
        using var scene = new GameScene();
        scene.ShowGameScreen();
        scene.World.StartGame();
        scene.Host.StepSeconds(GameScene.StartTime * 0.7f);
        scene.World.StartGame();
        // 0.7 + 0.4 makes 1.1 of StartTime, enough for the first countdown; a restarted one would
        // have run only 0.4 of it.
        scene.Host.StepSeconds(GameScene.StartTime * 0.4f);
        Assert.Equal(State.GamePlaying, scene.World.CurrentGameState);
    }

    [Fact]
    public void PauseCanBeRequestedOnlyOutsideTheTimedTransitions()
    {
        using var scene = new GameScene();
        var seen = new List<(State, bool)>();
        scene.ShowGameScreen();
        // Reads both values at the moment of the call, so each Note must directly follow the step
        // it records.
        void Note() => seen.Add((scene.World.CurrentGameState, scene.Pause.PauseEnabled));

        scene.World.StartGame(); Note();
        scene.Host.StepSeconds(GameScene.StartTime + 0.05f); Note();
        scene.World.GameOver(); Note();
        scene.Host.StepSeconds(GameScene.GameOverTime + 0.05f); Note();
        scene.World.UIGameContinuePassed(); Note();
        scene.Host.StepSeconds(GameScene.ContinueTime + 0.05f); Note();
        scene.World.ClearGame(); Note();

        Assert.Equal(new[]
        {
            (State.GameStartAnimation, false),
            (State.GamePlaying, true),
            (State.GameOverAnimation, false),
            (State.GameOver, true),
            (State.GameContinueAnimation, false),
            (State.GameContinuePlaying, true),
            (State.GameNotPlaying, true),
        }, seen);
    }

    [Fact]
    public void TheWorldCanvasGetsAContainerForPopups()
    {
        using var scene = new GameScene();
        var container = scene.World.PoolWorldUIContainerRectTransform;
        Assert.NotNull(container);
        Assert.Equal("Pool World UI Container", container!.SceneObject.Name);
        Assert.Same(scene.World.WorldCanvasRectTransform, container.Parent);
        Assert.Equal(container, container.Parent!.GetChild(container.Parent.ChildCount - 1));
        Assert.Equal(System.Numerics.Vector2.One, container.SizeDelta);
        Assert.NotNull(scene.World.WorldCanvas);
    }

    [Theory]
    [InlineData(2f, -5f, -3f)]
    [InlineData(2f, 10f, 8f)]
    [InlineData(7f, 1f, 8f)]
    [InlineData(8f, 0f, 8f)]
    public void BoosterIsCappedFromAboveOnly(float stored, float add, float expected)
    {
        using var scene = new GameScene();
        scene.Game.SetBooster(stored);
        // The limit is 8: 2 + 10 is cut to 8 and 7 + 1 just reaches it, while 2 - 5 stays at -3.
        scene.Game.AddBooster(add);
        Assert.Equal(expected, scene.World.Booster);
    }
}
