using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A sub-enemy, launched from a spawn point far from the craft. It crosses the playfield in a straight
/// line while spinning; touching it during play destroys the craft and ends the run. Outside play
/// (behind the menus, or once the run is over) it passes harmlessly.
/// </summary>
public sealed class SubEnemy : Enemy
{
    /// <summary>Which of the sub-enemy kinds this is, 1 to 6; it names the pool it returns to.</summary>
    internal int _index;

    public override void OnPlayerHit(Player player)
    {
        var world = WorldController.Instance;
        if (world == null || !world.GamePlaying) return;
        player.Destory();
        world.GameOver();
    }

    public override void Destroy()
    {
        var pools = PoolController.Instance;
        if (pools == null || SceneObject.IsDestroyed) return;
        switch (_index)
        {
            case 1: pools.ReturnPooledObject(PoolController.PoolType.SubEnemy1, SceneObject); break;
            case 2: pools.ReturnPooledObject(PoolController.PoolType.SubEnemy2, SceneObject); break;
            case 3: pools.ReturnPooledObject(PoolController.PoolType.SubEnemy3, SceneObject); break;
            case 4: pools.ReturnPooledObject(PoolController.PoolType.SubEnemy4, SceneObject); break;
            case 5: pools.ReturnPooledObject(PoolController.PoolType.SubEnemy5, SceneObject); break;
            // A sixth kind has a pool of its own; without this it would fly on forever once out of the field.
            case 6: pools.ReturnPooledObject(PoolController.PoolType.SubEnemy6, SceneObject); break;
        }
    }
}
