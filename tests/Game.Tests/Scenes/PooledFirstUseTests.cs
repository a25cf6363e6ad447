using System.Numerics;
using MedDrift.Platform;
using Pool = MedDrift.Game.PoolController.PoolType;

namespace MedDrift.Game.Tests.Scenes;

public class PooledFirstUseTests
{
    private static readonly Pool[] SubEnemyPools = { Pool.SubEnemy1, Pool.SubEnemy2, Pool.SubEnemy3, Pool.SubEnemy4, Pool.SubEnemy5 };

    [Fact]
    public void SubEnemiesOutOfTheirPoolsForTheFirstTimeAllocateNothing()
    {
        // A pooled copy first comes out in the middle of a run: its eyes open and blink for the first
        // time then, so whatever they need must have been made with the copy.
        using var game = new FullGame(seed: 5);
        game.Host.StepSeconds(20f);
        var pools = PoolController.Instance!;
        var taken = new SceneObject[SubEnemyPools.Length];

        long bytes = AllocationProbe.Measure(() =>
        {
            for (int i = 0; i < SubEnemyPools.Length; i++)
            {
                // The first free one has never been out: each use goes back to the end of the queue.
                var enemy = pools._poolDictionary[SubEnemyPools[i]].ContainerTransform!.GetChild(0).SceneObject;
                enemy.Transform.SetParent(game.World.EnemyPoolContainer!, keepWorldPosition: true);
                enemy.Transform.Position = new Vector3(2f * i - 5f, 4f, 0f);
                enemy.SetActive(true);
                taken[i] = enemy;
            }
            // Long enough for every open eye to blink at least once.
            game.Host.StepSeconds(5f);
            for (int i = 0; i < SubEnemyPools.Length; i++) pools.ReturnPooledObject(SubEnemyPools[i], taken[i]);
        }, rounds: 2);

        Assert.Equal(0, bytes);
        Assert.Empty(game.Problems);
    }
}
