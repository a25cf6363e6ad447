/*
 * Tests how PoolController fills its pools, hands objects out, grows and collects them again, for
 * scene objects and for particle effects. Each test opens a Pools fixture, which starts a headless
 * host, a World parent for objects in use, and a controller with a med, a coin and an effect pool.
 * A scene object counts as free while it sits in its pool's container, so tests go through Take,
 * which moves it out and activates it. Effects stay active in their container, and whether one is
 * free depends on whether it is playing.
 */
using System.Numerics;
using MedDrift.Platform;
using Type = MedDrift.Game.PoolController.PoolType;
using Effect = MedDrift.Game.PoolController.PoolParticleType;

namespace MedDrift.Game.Tests.Pooling;

public class PoolControllerTests
{
    private sealed class Pools : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly PoolController Controller;
        public readonly Transform World;

        /// <summary>
        /// The configure callback runs after the three standard pools are added and before the
        /// controller is activated, so a test can add pools or set switches that are in place when
        /// the pools are built.
        /// </summary>
        public Pools(int medAmount = 2, bool medCanGrow = true, int effects = 3, Action<PoolController>? configure = null)
        {
            World = new SceneObject("World").Transform;
            Controller = Build(c =>
            {
                c._poolDictionary.Add(Type.MedItem, new PoolData { NodePrefab = SceneObject.CreateTemplate("Med"), Amount = medAmount, CanGrow = medCanGrow });
                c._poolDictionary.Add(Type.CoinItem, new PoolData { NodePrefab = SceneObject.CreateTemplate("Coin") });
                var effect = SceneObject.CreateTemplate("Sparkle");
                effect.AddComponent<ParticleSystem>();
                // The nested system lets a test check that children of an effect are treated like
                // its root.
                new SceneObject("Glow", effect.Transform).AddComponent<ParticleSystem>();
                c._poolParticleDictionary.Add(Effect.CoinGet, new PoolParticleData { NodePrefab = effect, Amount = effects });
                configure?.Invoke(c);
            });
            Host.Step();
        }

        /// <summary>
        /// The object is inactive while the component is added and configured, so the controller
        /// finds its tables filled when activation starts it. Activating first would build pools
        /// from empty tables.
        /// </summary>
        public static PoolController Build(Action<PoolController> configure)
        {
            var obj = new SceneObject("Pool Controller");
            obj.SetActive(false);
            var c = obj.AddComponent<PoolController>();
            configure(c);
            obj.SetActive(true);
            return c;
        }

        /// <summary>
        /// Does what a user of the pool has to do: GetPooledObject leaves the object in its
        /// container, so without the new parent the next call would return the same one. The pool
        /// must have a free object or be allowed to grow, since null is not handled here.
        /// </summary>
        public SceneObject Take(Type type)
        {
            var node = Controller.GetPooledObject(type)!;
            node.Transform.SetParent(World);
            node.SetActive(true);
            return node;
        }

        public List<ParticleSystem> Effects => Controller._poolParticleDictionary[Effect.CoinGet].ParticleSystemList;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ContainersAndClonesAreNamedAfterTheirPools()
    {
        using var pools = new Pools();
        var root = pools.Controller.Transform;
        // Containers follow the order in which pools were added, with the particle pools after the
        // object pools. The later GetChild(0) and GetChild(2) depend on this.
        Assert.Equal(new[] { "MedItem Container", "CoinItem Container", "CoinGet Particle Container" },
            Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).SceneObject.Name));

        var meds = root.GetChild(0);
        Assert.Equal(new[] { "Pool MedItem (0)", "Pool MedItem (1)" }, Enumerable.Range(0, meds.ChildCount).Select(i => meds.GetChild(i).SceneObject.Name));
        Assert.All(Enumerable.Range(0, meds.ChildCount), i => Assert.False(meds.GetChild(i).SceneObject.ActiveSelf));

        var effects = root.GetChild(2);
        Assert.Equal("Pool Particle System CoinGet (2)", effects.GetChild(2).SceneObject.Name);
        Assert.All(pools.Effects, s => Assert.False(s.IsPlaying));
        // Unlike the meds, idle effects stay active and are merely not playing.
        Assert.All(pools.Effects, s => Assert.True(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void FreeObjectsAreReusedFirstInFirstOutAndThePoolGrows()
    {
        using var pools = new Pools();
        var a = pools.Take(Type.MedItem);
        var b = pools.Take(Type.MedItem);
        Assert.Equal(("Pool MedItem (0)", "Pool MedItem (1)"), (a.Name, b.Name));

        // Both prepared meds are out, so this call has to create number 2. PooledNodeList then
        // counts 3, as it includes objects that are in use.
        var c = pools.Take(Type.MedItem);
        Assert.Equal("Pool MedItem (2)", c.Name);
        Assert.Equal(3, pools.Controller._poolDictionary[Type.MedItem].PooledNodeList.Count);

        // b goes back before a, so b must also come out first. A last-in-first-out pool would hand
        // out a.
        pools.Controller.ReturnPooledObject(Type.MedItem, b);
        pools.Controller.ReturnPooledObject(Type.MedItem, a);
        Assert.False(a.ActiveSelf);
        Assert.Same(b, pools.Take(Type.MedItem));
        Assert.Same(a, pools.Take(Type.MedItem));
    }

    [Fact]
    public void AnObjectLeftInTheContainerIsHandedOutAgain()
    {
        using var pools = new Pools();
        var first = pools.Controller.GetPooledObject(Type.MedItem);
        Assert.Same(first, pools.Controller.GetPooledObject(Type.MedItem));
    }

    /// <summary>
    /// Running dry gives null, which callers of a pool without growth must expect. A pool that does
    /// not exist throws instead.
    /// </summary>
    [Fact]
    public void AnEmptyPoolThatMayNotGrowGivesNothing()
    {
        using var pools = new Pools(medAmount: 1, medCanGrow: false);
        pools.Take(Type.MedItem);
        Assert.Null(pools.Controller.GetPooledObject(Type.MedItem));
    }

    [Fact]
    public void AFourthEffectWhileThreePlayAddsAnIdleOneThatServesTheNext()
    {
        using var pools = new Pools();
        // Effects are served in list order, so call i places effect i at (i, 0, 0), and the third
        // one is found at x = 2.
        for (int i = 0; i < 3; i++) pools.Controller.PlayParticleSystemAtLocation(Effect.CoinGet, new Vector3(i, 0, 0));
        Assert.All(pools.Effects, s => Assert.True(s.IsPlaying));
        Assert.Equal(new Vector3(2, 0, 0), pools.Effects[2].Transform.Position);

        // With all three busy, this call only adds a clone and plays nothing at (9, 9, 0). The
        // clone is first used by the next call, at (5, 6, 0).
        pools.Controller.PlayParticleSystemAtLocation(Effect.CoinGet, new Vector3(9, 9, 0));
        Assert.Equal(4, pools.Effects.Count);
        Assert.False(pools.Effects[3].IsPlaying);
        Assert.Equal("Pool Particle System CoinGet (3)", pools.Effects[3].SceneObject.Name);

        pools.Controller.PlayParticleSystemAtLocation(Effect.CoinGet, new Vector3(5, 6, 0));
        Assert.True(pools.Effects[3].IsPlaying);
        Assert.Equal(new Vector3(5, 6, 0), pools.Effects[3].Transform.Position);

        pools.Controller.ReturnAllPooledParticleSystems();
        Assert.All(pools.Effects, s => Assert.False(s.IsPlaying));
    }

    /// <summary>
    /// Pooled effects are active from the start, so a system with PlayOnAwake left on could start
    /// by itself. The check covers the clone's root and its Glow child, hence the count of 2.
    /// </summary>
    [Fact]
    public void EffectsNeverPlayOnAwakeInThePool()
    {
        using var pools = new Pools();
        var clone = pools.Effects[0].SceneObject;
        var all = new List<ParticleSystem>();
        clone.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(2, all.Count);
        Assert.All(all, s => Assert.False(s.PlayOnAwake || s.IsPlaying));
    }

    /// <summary>
    /// The coin pool is on the exclusion list in both cases, and only the switch differs. With it
    /// on, the coin stays active under World while the med is still collected.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ReturnAllHonoursTheExclusionSwitch(bool excludeCoins, bool coinStaysOut)
    {
        using var pools = new Pools(configure: c =>
        {
            c._excludeObjectsFromReturnAllPoolMethod = excludeCoins;
            c._excludedObjectsFromPoolList.Add(Type.CoinItem);
        });
        var med = pools.Take(Type.MedItem);
        var coin = pools.Take(Type.CoinItem);
        pools.Controller.ReturnEverything();
        Assert.False(med.ActiveSelf);
        Assert.Equal(coinStaysOut, coin.ActiveSelf);
        Assert.Equal(coinStaysOut, coin.Transform.Parent == pools.World);
    }

    [Fact]
    public void ExclusionListWithoutTheSwitchReturnsEverything()
    {
        using var pools = new Pools(configure: c => c._excludedObjectsFromPoolList.Add(Type.CoinItem));
        var coin = pools.Take(Type.CoinItem);
        pools.Controller.ReturnAllPooledObjects();
        Assert.False(coin.ActiveSelf);
    }

    /// <summary>
    /// Only objects active in the hierarchy are collected. Here a is active under World and goes
    /// back, b is switched off itself, and c is active itself but sits under a parent that is off.
    /// The last check shows that c was not even deactivated.
    /// </summary>
    [Fact]
    public void ReturnAllLeavesInactiveObjectsAndThoseUnderInactiveParentsAlone()
    {
        using var pools = new Pools(medAmount: 3);
        var hidden = new SceneObject("Hidden").Transform;
        var a = pools.Take(Type.MedItem);
        var b = pools.Take(Type.MedItem);
        var c = pools.Take(Type.MedItem);
        b.SetActive(false);
        c.Transform.SetParent(hidden);
        hidden.SceneObject.SetActive(false);

        pools.Controller.ReturnAllPooledObjects(Type.MedItem);
        Assert.Same(pools.Controller._poolDictionary[Type.MedItem].ContainerTransform, a.Transform.Parent);
        Assert.Same(pools.World, b.Transform.Parent);
        Assert.Same(hidden, c.Transform.Parent);
        Assert.True(c.ActiveSelf);
    }

    [Fact]
    public void PopupsStopTheirTimelinesWhenCollected()
    {
        // These two pools join the standard ones before activation. They differ in that one
        // template carries a PoolWorldUINodeAnimator and the other does not.
        using var pools = new Pools(configure: c =>
        {
            var node = SceneObject.CreateTemplate("Node");
            node.AddComponent<PoolWorldUINodeAnimator>();
            c._poolDictionary.Add(Type.WorldUINode, new PoolData { NodePrefab = node });
            c._poolDictionary.Add(Type.WorldUIImageAndText, new PoolData { NodePrefab = SceneObject.CreateTemplate("Plain") });
        });
        var node = pools.Take(Type.WorldUINode);
        var plain = pools.Take(Type.WorldUIImageAndText); // no animator on it: skipped, still collected
        pools.Controller.ReturnAllPooledObjects();
        Assert.False(node.ActiveSelf);
        Assert.False(plain.ActiveSelf);
    }

    [Fact]
    public void AskingForAPoolThatWasNeverAuthoredIsAClearError()
    {
        using var pools = new Pools();
        // The message has to name the missing pool type, so that a gap in the authored tables can
        // be found from the error alone.
        var e = Assert.Throws<KeyNotFoundException>(() => pools.Controller.GetPooledObject(Type.SubEnemy6));
        Assert.Contains("SubEnemy6", e.Message);
        Assert.Throws<KeyNotFoundException>(() => pools.Controller.PlayParticleSystemAtLocation(Effect.PlayerDeath, Vector3.Zero));
    }

    /// <summary>
    /// A second entry for the same key is refused instead of replacing the first, so the count
    /// stays at 1.
    /// </summary>
    [Fact]
    public void ATableTakesEachPoolOnce()
    {
        var map = new AuthoredMap<Type, PoolData>();
        map.Add(Type.MedItem, new PoolData());
        Assert.Throws<ArgumentException>(() => map.Add(Type.MedItem, new PoolData()));
        Assert.Equal(1, map.Count);
    }
}
