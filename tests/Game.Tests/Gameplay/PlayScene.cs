/*
 * Builds the whole test scene in one constructor and offers the tests a few methods to drive and
 * read it. The order matters: the host comes first, then the save, UI, pool and game controllers,
 * then craft, camera rig and areas, and last the player and world controllers, which are handed
 * those objects. A test can adjust the finished scene through a callback just before the first
 * frame. Afterwards tests reach the live objects through the public fields, and disposing the
 * scene disposes the host.
 */
using System.Numerics;
using MedDrift.Game.Tests.World;
using MedDrift.Platform;
using Effect = MedDrift.Game.PoolController.PoolParticleType;
using Pool = MedDrift.Game.PoolController.PoolType;

namespace MedDrift.Game.Tests.Gameplay;

/// <summary>
/// A playable scene on the headless host: the controllers of the world scene, a craft with its
/// collider, trail, effects and arrow, a camera rig with follower, shaker and the "MainCamera"
/// collider, four spawn areas with trigger colliders, pools whose templates carry real pick-ups and
/// enemies (the main enemy with an eye), and every particle effect. It starts in attract mode.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    /// <summary>
    /// Serves both the start and the continue countdown; StartPlaying steps just past it.
    /// </summary>
    public const float StartTime = 0.5f;
    public const float GameOverTime = 1f;
    /// <summary>
    /// Works as a half extent: the craft is held between -20 and 20 on both axes.
    /// </summary>
    public const float MapSize = 20f;
    public const float CraftSpeed = 6f;
    public const float AreaRadius = 2f;

    /// <summary>Areas at (-10, 0), (10, 0), (0, 10) and (0, -10).</summary>
    public static readonly Vector3[] AreaPositions = { new(-10, 0, 0), new(10, 0, 0), new(0, 10, 0), new(0, -10, 0) };

    public readonly HeadlessHost Host;
    public readonly SaveGameController Save;
    public readonly UIController UI;
    public readonly PoolController Pools;
    public readonly GameController Game;
    public readonly PlayerController Controller;
    public readonly WorldController World;
    public readonly Player Player;
    public readonly SceneObject Trail;
    public readonly Indicator Arrow;
    public readonly CameraFollow Follow;
    public readonly CameraShake Shake;
    public readonly Transform Camera;
    public readonly SpawnController[] Areas;
    public readonly Transform Items;

    public PlayScene(Action<PlayScene>? beforeStart = null, int seed = 12345)
    {
        Host = new HeadlessHost(seed: seed);
        Save = GameScene.Build<SaveGameController>("Save");
        UI = GameScene.Build<UIController>("UI", ui => ui._uiPause = new SceneObject("Pause", ui.Transform).AddComponent<UIPause>());
        Pools = GameScene.Build<PoolController>("Pools", BuildPools);
        Game = GameScene.Build<GameController>("Game");

        var craft = new SceneObject("Craft");
        // Together with the 0.3 of a pick-up this gives a reach of 0.7 between centres.
        craft.AddComponent<CircleCollider>().Radius = 0.4f;
        craft.AddComponent<SpriteRenderer>();
        Player = craft.AddComponent<Player>();
        Player._speed = CraftSpeed;
        // This and the other child nodes start switched off, so a test that finds one on knows the
        // game switched it on.
        Trail = Child(craft, "Trail");
        var trail = Trail.AddComponent<ParticleSystem>();
        trail.RateOverTime = 60f;
        Player._trailNode = Trail;
        Player._flameNode = Child(craft, "Flame");
        Player._boosterEffectNode = Child(craft, "Booster Effect");
        Player._powerEffectNode = Child(craft, "Power Effect");
        var arrow = new SceneObject("Arrow");
        arrow.SetActive(false);
        Arrow = arrow.AddComponent<Indicator>();
        Arrow._rotationSpeed = 10f;
        Player._indicator = Arrow;

        // Built switched off and set up before it wakes, as the scene builders do.
        var rig = new SceneObject("Camera Rig") { Tag = SpawnController.CameraTag };
        rig.SetActive(false);
        // Reaches 4 units to each side. With the rig at the origin it touches none of the areas,
        // whose triggers begin 7.5 units out.
        rig.AddComponent<BoxCollider>().Size = new Vector2(8f, 8f);
        Follow = rig.AddComponent<CameraFollow>();
        Follow._target = craft.Transform;
        Follow._speed = 5f;
        // The camera hangs below the rig, so the follower can move the rig while the shaker
        // changes only the camera's local position.
        Camera = new SceneObject("Camera", rig.Transform).Transform;
        Camera.LocalPosition = new Vector3(0f, 0f, -10f);
        Shake = rig.AddComponent<CameraShake>();
        Shake._cameraTransform = Camera;
        rig.SetActive(true);

        Items = new SceneObject("Items").Transform;
        var enemies = new SceneObject("Enemies").Transform;
        Areas = new SpawnController[AreaPositions.Length];
        for (int i = 0; i < Areas.Length; i++)
        {
            var area = new SceneObject("Area " + i);
            area.Transform.Position = AreaPositions[i];
            var trigger = area.AddComponent<CircleCollider>();
            trigger.IsTrigger = true;
            // Wider than the spawn circle: a pick-up on its edge reaches 2 + 0.3 = 2.3 and still
            // lies inside the trigger's 2.5.
            trigger.Radius = AreaRadius + 0.5f;
            Areas[i] = area.AddComponent<SpawnController>();
            // Must equal the position in the array, because the world's
            // CurrentMainEnemyPositionIndex is used to look up an area here.
            Areas[i]._index = i;
            Areas[i]._spawnRadius = AreaRadius;
            // An upper bound that is not reached: fills bring one to three meds.
            Areas[i]._medSpawnCount = 4;
        }

        Controller = GameScene.Build<PlayerController>("Player Controller", c =>
        {
            c._player = Player;
            c._cameraFollow = Follow;
        });
        // Created with a UIRect as its transform, which the cast in the world's setup relies on.
        var canvas = SceneObject.Create<UIRect>("World Canvas");
        canvas.AddComponent<Canvas>();
        World = GameScene.Build<WorldController>("World", w =>
        {
            w._player = Player;
            w._worldCanvasRectTransform = (UIRect)canvas.Transform;
            w._gameStartAnimationTime = StartTime;
            w._gameContinueAnimationTime = StartTime;
            w._gameOverAnimationTime = GameOverTime;
            w._spawnControllers = Areas;
            w._itemPoolContainer = Items;
            w._enemyPoolContainer = enemies;
            w._mapWidth = MapSize;
            w._mapHeight = MapSize;
            w._maxBooster = 8;
            w._cameraFollow = Follow;
            w._cameraShake = Shake;
            // Far beyond the tens of seconds a test steps, so this interval does not run out
            // during one.
            w._subEnemySpawnTime = 1000f;
            // Each type named here needs an entry in BuildPools; SubEnemy1 has one.
            w._subEnemyPoolTypes = new[] { Pool.SubEnemy1 };
            // Both points lie at x = ±30, 10 units outside the playfield.
            w._subEnemySpawnPoints = new[] { GameScene.Point(-30, 0, -90f), GameScene.Point(30, 0, 90f) };
        });
        // Runs when the fields are all assigned but no frame has been stepped, so a callback may
        // use any of them and its settings hold from the first frame.
        beforeStart?.Invoke(this);
        Host.Step();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, parent.Transform);
        child.SetActive(false);
        return child;
    }

    /// <summary>
    /// Runs as the setup callback of the pool controller and fills its two dictionaries, one for
    /// objects and one for particle effects.
    /// </summary>
    private static void BuildPools(PoolController pools)
    {
        // Twelve meds are enough for four areas with the most a fill brings, 4 × 3.
        pools._poolDictionary.Add(Pool.MedItem, new PoolData { NodePrefab = PickUp<MedItem>("Med"), Amount = 12 });
        pools._poolDictionary.Add(Pool.CoinItem, new PoolData { NodePrefab = PickUp<CoinItem>("Coin"), Amount = 4 });
        pools._poolDictionary.Add(Pool.BoosterItem, new PoolData { NodePrefab = PickUp<BoosterItem>("Booster"), Amount = 2 });

        var main = SceneObject.CreateTemplate("Main Enemy");
        var body = main.AddComponent<CircleCollider>();
        body.IsTrigger = true;
        body.Radius = 1f;
        var enemy = main.AddComponent<MainEnemy>();
        // Reaches beyond the enemy's own body of radius 1, so things are drawn in before they
        // touch it.
        enemy._absorbRadius = 3f;
        enemy._absorbSpeed = 4f;
        enemy._rotationSpeed = 90f;
        var holder = new SceneObject("Eye Holder", main.Transform);
        enemy._eyeball = new SceneObject("Eye", holder.Transform).AddComponent<Eyeball>();
        // With a single main enemy in the pool, ActiveMainEnemy has at most one to find.
        pools._poolDictionary.Add(Pool.MainEnemy, new PoolData { NodePrefab = main, Amount = 1 });

        var sub = SceneObject.CreateTemplate("Sub Enemy 1");
        var subBody = sub.AddComponent<CircleCollider>();
        subBody.IsTrigger = true;
        subBody.Radius = 0.5f;
        sub.AddComponent<SubEnemy>()._index = 1;
        pools._poolDictionary.Add(Pool.SubEnemy1, new PoolData { NodePrefab = sub, Amount = 2 });

        // Goes over the enum itself, so a newly added effect type gets its pool without a change
        // here and EffectOf finds an entry for it.
        foreach (var effect in Enum.GetValues<Effect>())
        {
            // A short burst that ends by itself, as the game's effects do, so the pools need not grow.
            var template = SceneObject.CreateTemplate(effect + " Effect");
            var system = template.AddComponent<ParticleSystem>();
            system.Looping = false;
            // Emission stops after 0.2 s and the last particle lives 0.3 s more, so a burst is
            // over after about 0.5 s.
            system.Duration = 0.2f;
            system.StartLifetime = 0.3f;
            system.MaxParticles = 16;
            pools._poolParticleDictionary.Add(effect, new PoolParticleData { NodePrefab = template, Amount = 2 });
        }
    }

    private static SceneObject PickUp<T>(string name) where T : Item, new()
    {
        var template = SceneObject.CreateTemplate(name);
        var trigger = template.AddComponent<CircleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        template.AddComponent<T>();
        return template;
    }

    // ---- driving the scene -----------------------------------------------------------------------

    /// <summary>Opens the game screen and runs the start countdown: play is running afterwards.</summary>
    public void StartPlaying()
    {
        // The screen goes up before the run starts, because the joystick gives no input while
        // another screen such as Pause is on top.
        UI.PushUI(UIController.UIType.Game);
        World.StartGame();
        // The extra 0.05 s carries the clock past the end of the countdown, which need not fall
        // exactly on a frame.
        Host.StepSeconds(StartTime + 0.05f);
        Assert.True(World.GamePlaying);
    }

    /// <summary>Takes an object of a pool out into the world at a point, switched on, as a spawn area does.</summary>
    public SceneObject Place(Pool type, Vector3 position)
    {
        // An empty pool that hands out null makes the next line throw, so the test fails here.
        var node = Pools.GetPooledObject(type)!;
        // Moving the node out of the pool's container is what lowers FreeInPool by one.
        node.Transform.SetParent(Items);
        // Set before the node is switched on, so that it does not appear, or collide, at its old
        // place.
        node.Transform.Position = position;
        node.SetActive(true);
        return node;
    }

    /// <summary>The main enemy that is out in the world, if any.</summary>
    public MainEnemy? ActiveMainEnemy()
    {
        // The list also holds nodes resting in the pool, hence the check for an active one.
        foreach (var node in Pools._poolDictionary[Pool.MainEnemy].PooledNodeList)
            if (node.ActiveInHierarchy) return node.GetComponent<MainEnemy>();
        return null;
    }

    /// <summary>
    /// Looks at the first of the two pooled instances only; a burst played on the second goes
    /// unseen.
    /// </summary>
    public ParticleSystem EffectOf(Effect type) => Pools._poolParticleDictionary[type].ParticleSystemList[0];

    /// <summary>
    /// Counts the nodes lying in the pool's container, since those in use hang elsewhere.
    /// </summary>
    public int FreeInPool(Pool type) => Pools._poolDictionary[type].ContainerTransform!.ChildCount;

    public void Dispose() => Host.Dispose();
}
