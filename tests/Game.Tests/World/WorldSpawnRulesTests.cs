/*
 * Checks the world's spawn rules: main enemy health, the choice of area, the sub-enemy kinds with
 * the rest period of the large one, the choice of launch points and the launch timer. Each test
 * builds a GameScene, passing a callback when a world setting must be in place before activation.
 * Random choices are drawn hundreds of times and gathered in sets, so the tests check which
 * results can occur rather than their order.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.World;

public class WorldSpawnRulesTests
{
    /// <summary>
    /// Health is stage + 4, capped at the limit: stage 2 gives 6, stage 7 would give 11 but stops
    /// at 10, and a limit of 3 already holds at stage 1.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 5)]
    [InlineData(10, 2, 6)]
    [InlineData(10, 5, 9)]
    [InlineData(10, 6, 10)]
    [InlineData(10, 7, 10)]
    [InlineData(3, 1, 3)]
    [InlineData(10, 0, 4)]
    public void MainEnemyHealthGrowsWithTheStageUpToTheLimit(int limit, int stage, int expected)
    {
        using var scene = new GameScene(w => w._mainEnemyHealth = limit);
        scene.Save.SaveGameData.Score = stage;
        Assert.Equal(expected, scene.World.MainEnemyHealth);
    }

    [Theory]
    // Areas sit at (-10,0), (10,0), (0,10), (0,-10).
    [InlineData(9f, 0f, 0)]      // left one is farthest
    [InlineData(-9f, 0f, 1)]
    [InlineData(0f, -9f, 2)]
    [InlineData(0f, 0f, 0)]      // all four tie: the first wins
    [InlineData(0f, 5f, 3)]
    [InlineData(5f, 5f, 0)]      // left and bottom tie: the earlier wins
    [InlineData(-5f, -5f, 1)]    // right and top tie
    public void NextMainEnemyGoesToTheFarthestAreaWithTiesToTheEarlier(float x, float y, int expected)
    {
        // For the craft at (5, 5), the left and bottom areas both have a squared distance of 15 *
        // 15 + 5 * 5 = 250, so index 0 wins over index 3.
        using var scene = new GameScene();
        scene.Player.Transform.Position = new Vector3(x, y, 3f); // height plays no part
        scene.Save.SaveGameData.Score = 4;
        scene.World.SpawnMainEnemy();
        Assert.Equal(expected, scene.World.CurrentMainEnemyPositionIndex);
        // Spawning the next main enemy also moves the stage on by one, from 4 to 5.
        Assert.Equal(5, scene.Save.SaveGameData.Score);
    }

    [Fact]
    public void TheFirstMainEnemyNeverGoesToTheLastArea()
    {
        using var scene = new GameScene();
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            scene.World.SpawnInitialMainEnemy();
            seen.Add(scene.World.CurrentMainEnemyPositionIndex);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
        // The stage is still 1 after 200 calls, so the initial spawn sets it rather than adding to
        // it.
        Assert.Equal(1, scene.Save.SaveGameData.Score);
    }

    [Fact]
    public void TheLargeSubEnemyRestsForThirtySecondsOfPlay()
    {
        // GameScene sets the sub-enemy timer to 1000 seconds, so no timed launch uses up a draw
        // during the roughly 71 seconds stepped here.
        using var scene = new GameScene();
        var world = scene.World;
        int Draw() => world.DrawSubEnemyKind();

        // The limit turns a large kind that never comes up into a failure instead of an endless
        // loop.
        int draws = 0;
        while (Draw() != WorldController.LargeSubEnemyIndex) Assert.True(++draws < 1000);

        // Resting: the large kind is never drawn, the other two still are.
        var kinds = new HashSet<int>();
        for (int i = 0; i < 500; i++) kinds.Add(Draw());
        Assert.Equal(new[] { 0, 1 }, kinds.Order());

        // The rest counts play time only: covered by another screen it holds.
        scene.ShowGameScreen();
        world.StartGame();
        // The extra 0.05 seconds carries the game past its start animation and into play.
        scene.Host.StepSeconds(GameScene.StartTime + 0.05f);
        scene.UI.PushUI(UIController.UIType.Pause);
        // Forty seconds would outlast the 30-second rest if time behind the pause screen counted.
        scene.Host.StepSeconds(40f);
        scene.UI.PopUI();
        scene.Host.StepSeconds(WorldController.LargeSubEnemyCooldown - 1f);
        for (int i = 0; i < 500; i++) Assert.NotEqual(WorldController.LargeSubEnemyIndex, Draw());

        // About 29 seconds of play have passed, so another 1.1 takes the total just over 30 and
        // the large kind may be drawn again.
        scene.Host.StepSeconds(1.1f);
        draws = 0;
        while (Draw() != WorldController.LargeSubEnemyIndex) Assert.True(++draws < 1000);
        Assert.NotEqual(WorldController.LargeSubEnemyIndex, Draw()); // and the next block has begun
    }

    public static TheoryData<float[], int[]> SpawnPointRows => new()
    {
        // Distances of the points from the craft at the origin, and the points that may be used.
        { new[] { 21.99f, 22f, 30f }, new[] { 1, 2 } },   // exactly 22 is far enough
        { new[] { 5f, 40f, 10f, 40f }, new[] { 1, 3 } },
        { new[] { 5f, 21f, 21f }, new[] { 1 } },          // none is far enough: the farthest, the earlier on a tie
        { new[] { 22f }, new[] { 0 } },
    };

    [Theory]
    [MemberData(nameof(SpawnPointRows))]
    public void SubEnemiesStartAtLeast22UnitsAwayAndTheDrawIsBounded(float[] distances, int[] allowed)
    {
        using var scene = new GameScene(w =>
        {
            w._subEnemySpawnPoints = new Transform[distances.Length];
            for (int i = 0; i < distances.Length; i++)
            {
                // Spread the points around the craft so direction plays no part.
                float a = i * 1.3f;
                w._subEnemySpawnPoints[i] = GameScene.Point(MathF.Cos(a) * distances[i], MathF.Sin(a) * distances[i]);
            }
        });
        var used = new HashSet<int>();
        // The set must equal the allowed points exactly, so each usable point has to turn up and
        // no nearer one may.
        for (int i = 0; i < 400; i++) used.Add(scene.World.DrawSubEnemySpawnPoint(Vector2.Zero));
        Assert.Equal(allowed, used.Order());
    }

    [Fact]
    public void WithoutSpawnPointsNoSubEnemyIsLaunched()
    {
        // An empty array must end the launch quietly, without an exception or an enemy taken from
        // the pool.
        using var scene = new GameScene(w => w._subEnemySpawnPoints = Array.Empty<Transform>());
        scene.World.SpawnSubEnemy();
        Assert.Equal(0, scene.EnemyContainer.ChildCount);
    }

    [Fact]
    public void ALaunchedSubEnemyFliesFromItsPointAlongThePointsUpAxis()
    {
        using var scene = new GameScene(w => w._subEnemySpawnPoints = new Transform[] { GameScene.Point(0, 25, 90f) });
        // The craft is straight below the point, so an enemy aimed at it would fly down and not
        // along the turned up axis.
        scene.Player.Transform.Position = new Vector3(0, 1, 0);
        scene.World.SpawnSubEnemy();

        Assert.Equal(1, scene.EnemyContainer.ChildCount);
        var enemy = scene.EnemyContainer.GetChild(0).SceneObject;
        Assert.True(enemy.ActiveInHierarchy);
        // No step runs after the launch, so the enemy is still exactly on its point.
        Assert.Equal(new Vector3(0, 25, 0), enemy.Transform.Position);
        var direction = enemy.GetComponent<Enemy>()!._direction;
        var up = scene.World._subEnemySpawnPoints[0].Up;
        Assert.Equal(up.X, direction.X, 5);
        Assert.Equal(up.Y, direction.Y, 5);
        Assert.Equal(1f, direction.Length(), 4);
    }

    [Fact]
    public void SubEnemiesAreLaunchedOnTheTimerWhilePlaying()
    {
        using var scene = new GameScene(w => w._subEnemySpawnTime = 1f);
        scene.Host.StepSeconds(3f);
        Assert.Equal(0, scene.EnemyContainer.ChildCount); // not while the menus are up

        scene.ShowGameScreen();
        scene.World.StartGame();
        // After the start animation 3.5 seconds remain, enough for three launches one second apart
        // and half a second short of a fourth.
        scene.Host.StepSeconds(GameScene.StartTime + 3.5f);
        Assert.Equal(3, scene.EnemyContainer.ChildCount);
    }
}
