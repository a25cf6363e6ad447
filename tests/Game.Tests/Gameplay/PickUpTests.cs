/*
 * Plays out on the headless PlayScene how pick-ups are collected, how a spawn area fills and when
 * it fills again. The collecting test puts a pick-up within reach of the craft and steps the host
 * until the colliders have met, then reads the save, the world and the pools. The fill tests call
 * SpawnItems directly and return the pooled objects first, so that one fill cannot starve the
 * next. The refill test works through the camera rig, whose collider enters and leaves the area's
 * trigger.
 */
using System.Numerics;
using MedDrift.Platform;
using Effect = MedDrift.Game.PoolController.PoolParticleType;
using Pool = MedDrift.Game.PoolController.PoolType;

namespace MedDrift.Game.Tests.Gameplay;

public class PickUpTests
{
    [Theory]
    // pick-up, play running, meds carried before: coins and meds gained, effect shown
    [InlineData(Pool.CoinItem, true, 0, 1, 0, Effect.CoinGet)]
    [InlineData(Pool.CoinItem, false, 0, 0, 0, Effect.CoinGet)]   // attract mode: effect and sound, no coin
    [InlineData(Pool.MedItem, true, 3, 0, 1, Effect.MedGet)]
    [InlineData(Pool.MedItem, true, 5, 0, 0, Effect.MedGet)]      // already as many as the main enemy's health (5)
    [InlineData(Pool.BoosterItem, true, 0, 0, 0, Effect.BoosterGet)]
    public void TheCraftCollectsAPickUpByFlyingIntoIt(Pool type, bool playing, int medsBefore, int coinsGained, int medsGained, Effect effect)
    {
        using var scene = new PlayScene();
        // Either way the craft stays put: in play the untouched joystick holds it still, while
        // attract mode would fly it off before the pick-up is met.
        if (playing) scene.StartPlaying();
        else scene.Controller.StopAutoMovePlayer();
        scene.Game.SetMed(medsBefore);
        scene.Game.SetBooster(2f);
        // Counted before Place takes one out, so the same count afterwards shows that the pick-up
        // went back to its pool.
        int freeBefore = scene.FreeInPool(type);

        // The craft's collider has radius 0.4 and the pick-up's 0.3, so they touch up to 0.7
        // apart; 0.3 is well inside that.
        var pickUp = scene.Place(type, scene.Player.Transform.Position + new Vector3(0.3f, 0f, 0f));
        scene.Host.Step(3);

        Assert.False(pickUp.ActiveSelf);
        Assert.Equal(freeBefore, scene.FreeInPool(type));
        Assert.True(scene.EffectOf(effect).IsPlaying);
        Assert.Equal(coinsGained, scene.Save.SaveGameData.Coin);
        Assert.Equal(medsBefore + medsGained, scene.World.Med);
        // A booster pick-up adds one, 2 to 3, which stays below the scene's limit of 8.
        Assert.Equal(type == Pool.BoosterItem ? 3f : 2f, scene.World.Booster);
    }

    [Fact]
    public void AFillPlacesOneToThreeMedsClearOfEachOtherAndNoneInTheMainEnemysArea()
    {
        using var scene = new PlayScene();
        // This must not be the area that holds the main enemy, or its fills would be empty and a
        // count of 0 would join the set.
        var area = scene.Areas[1];
        var counts = new HashSet<int>();
        for (int fill = 0; fill < 60; fill++)
        {
            scene.Pools.ReturnEverything();
            area.SpawnItems();
            int meds = 0;
            for (int i = 0; i < area.ActiveItems.Count; i++)
            {
                var a = area.ActiveItems[i].Transform.Position;
                if (area.ActiveItems[i].GetComponent<MedItem>() != null) meds++;
                Assert.True(Vector3.Distance(a, area.Transform.Position) <= PlayScene.AreaRadius + 1e-4f);
                // Compares with earlier items only, so each pair is checked once.
                for (int k = 0; k < i; k++)
                    Assert.True(Vector3.Distance(a, area.ActiveItems[k].Transform.Position) >= area._spawnOverlapCheckRadius);
            }
            counts.Add(meds);
        }
        // Sorted because a hash set promises no order. One fill with no med or with four would
        // fail here: the scene's _medSpawnCount of 4 is a bound that is not reached.
        Assert.Equal(new[] { 1, 2, 3 }, counts.Order());

        // The area that holds the main enemy is left empty.
        scene.Pools.ReturnEverything();
        var held = scene.Areas[scene.World.CurrentMainEnemyPositionIndex];
        held.SpawnItems();
        Assert.Empty(held.ActiveItems);
    }

    [Fact]
    public void AFillOfACrowdedAreaEndsAndLeavesOutThePickUpsThatDoNotFit()
    {
        // No two points of an area this small are 0.7 apart: one pick-up fits, the rest cannot.
        using var scene = new PlayScene(s =>
        {
            s.Areas[1]._spawnRadius = 0.3f;
            s.Areas[1]._medSpawnCount = 40;
        });
        var area = scene.Areas[1];
        for (int fill = 0; fill < 20; fill++)
        {
            scene.Pools.ReturnEverything();
            // Meds and coins are summed because the one pick-up that fits may be of either kind.
            int free = scene.FreeInPool(Pool.MedItem) + scene.FreeInPool(Pool.CoinItem);
            area.SpawnItems();
            Assert.Single(area.ActiveItems);
            // The pick-ups left out never left their pools.
            Assert.Equal(free - 1, scene.FreeInPool(Pool.MedItem) + scene.FreeInPool(Pool.CoinItem));
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnAreaRefillsWhenTheCameraLeavesItOnlyOnceItsPickUpsAreGone(bool oneLeftLying, bool refills)
    {
        using var scene = new PlayScene();
        scene.Controller.StopAutoMovePlayer();
        var area = scene.Areas[1];
        scene.Pools.ReturnEverything();
        area.SpawnItems();

        // The camera comes over the area, and then its pick-ups go.
        MoveCameraTo(scene, area.Transform.Position);
        Assert.False(area.CanSpawn);
        // Keeps the items and their number from before the camera leaves, since a refill changes
        // the area's own list.
        var first = new List<SceneObject>(area.ActiveItems);
        for (int i = oneLeftLying ? 1 : 0; i < first.Count; i++) first[i].GetComponent<Item>()!.Destroy();

        // At the origin the camera's box reaches 4 units and the area's trigger 2.5, together 6.5
        // of the 10 between them, so the camera has left.
        MoveCameraTo(scene, Vector3.Zero);
        Assert.Equal(refills, area.CanSpawn);
        if (refills)
        {
            Assert.NotEmpty(area.ActiveItems);
            for (int i = 0; i < area.ActiveItems.Count; i++) Assert.True(area.ActiveItems[i].ActiveInHierarchy);
        }
        else
        {
            // Without a refill the list keeps its length, entries of collected pick-ups included.
            Assert.Equal(first.Count, area.ActiveItems.Count);
        }
    }

    /// <summary>Puts the camera over a point without the craft, which would collect what lies there.</summary>
    private static void MoveCameraTo(PlayScene scene, Vector3 position)
    {
        var marker = new SceneObject("Camera Target").Transform;
        marker.Position = position;
        // The target has to be set before ResetPosition, which would otherwise act on the old one.
        scene.Follow._target = marker;
        scene.Follow.ResetPosition();
        scene.Host.Step(3);
    }
}
