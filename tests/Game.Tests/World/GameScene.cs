using System.Numerics;
using System.Text.Json;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.World;

/// <summary>
/// A small game scene on the headless host: save, UI stack with the pause screen, pools for pick-ups,
/// enemies and one particle effect, the game controller, and a world with four spawn areas, spawn
/// points and the craft. Each controller is built on its own inactive object, set up, then activated,
/// the way the scene builders do it.
/// </summary>
internal sealed class GameScene : IDisposable
{
    public const float StartTime = 1f;
    public const float ContinueTime = 0.5f;
    public const float GameOverTime = 0.8f;

    public readonly HeadlessHost Host;
    public readonly SaveGameController Save;
    public readonly UIController UI;
    public readonly UIPause Pause;
    public readonly PoolController Pools;
    public readonly GameController Game;
    public readonly WorldController World;
    public readonly Player Player;
    public readonly SpawnController[] Areas;
    public readonly Transform ItemContainer;
    public readonly Transform EnemyContainer;

    public GameScene(Action<WorldController>? configureWorld = null, Action<PoolController>? configurePools = null)
    {
        Host = new HeadlessHost();
        Save = Build<SaveGameController>("Save");
        UI = Build<UIController>("UI", ui =>
        {
            var pause = new SceneObject("Pause", ui.Transform).AddComponent<UIPause>();
            ui._uiPause = pause;
        });
        Pause = UI.UIPause!;
        Pools = Build<PoolController>("Pools", pools =>
        {
            Pool(pools, PoolController.PoolType.MedItem, 3);
            Pool(pools, PoolController.PoolType.CoinItem, 1);
            Pool(pools, PoolController.PoolType.MainEnemy, 1);
            Pool(pools, PoolController.PoolType.SubEnemy1, 1, enemy: true);
            Pool(pools, PoolController.PoolType.SubEnemy2, 1, enemy: true);
            Pool(pools, PoolController.PoolType.SubEnemy3, 1, enemy: true);
            var effect = SceneObject.CreateTemplate("Coin Effect");
            effect.AddComponent<ParticleSystem>();
            pools._poolParticleDictionary.Add(PoolController.PoolParticleType.CoinGet, new PoolParticleData { NodePrefab = effect, Amount = 3 });
            configurePools?.Invoke(pools);
        });
        Game = Build<GameController>("Game");

        var craft = new SceneObject("Craft");
        Player = craft.AddComponent<Player>();
        ItemContainer = new SceneObject("Items").Transform;
        EnemyContainer = new SceneObject("Enemies").Transform;
        Areas = new[] { Area(0, -10, 0), Area(1, 10, 0), Area(2, 0, 10), Area(3, 0, -10) };
        var canvas = SceneObject.Create<UIRect>("World Canvas");
        canvas.AddComponent<Canvas>();

        World = Build<WorldController>("World", world =>
        {
            world._player = Player;
            world._worldCanvasRectTransform = (UIRect)canvas.Transform;
            world._gameStartAnimationTime = StartTime;
            world._gameContinueAnimationTime = ContinueTime;
            world._gameOverAnimationTime = GameOverTime;
            world._spawnControllers = Areas;
            world._itemPoolContainer = ItemContainer;
            world._enemyPoolContainer = EnemyContainer;
            world._maxBooster = 8;
            world._subEnemySpawnTime = 1000f;
            world._subEnemyPoolTypes = new[] { PoolController.PoolType.SubEnemy1, PoolController.PoolType.SubEnemy2, PoolController.PoolType.SubEnemy3 };
            world._subEnemySpawnPoints = new[] { Point(-30, 0, 90f), Point(30, 0, -90f), Point(0, 30, 180f) };
            configureWorld?.Invoke(world);
        });
        Host.Step();
    }

    private SpawnController Area(int index, float x, float y)
    {
        var area = new SceneObject("Area " + index).AddComponent<SpawnController>();
        area.Transform.Position = new Vector3(x, y, 0);
        return area;
    }

    /// <summary>A spawn point whose up axis, turned by <paramref name="degrees"/> about z, is the flight direction.</summary>
    public static Transform Point(float x, float y, float degrees = 0f)
    {
        var point = new SceneObject($"Point {x},{y}").Transform;
        point.Position = new Vector3(x, y, 0);
        point.EulerAngles = new Vector3(0, 0, degrees);
        return point;
    }

    private static void Pool(PoolController pools, PoolController.PoolType type, int amount, bool enemy = false)
    {
        var template = SceneObject.CreateTemplate(type.ToString());
        if (enemy) template.AddComponent<Enemy>();
        pools._poolDictionary.Add(type, new PoolData { NodePrefab = template, Amount = amount });
    }

    public static T Build<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    /// <summary>Puts the game screen in front, as the game screen's display does.</summary>
    public void ShowGameScreen() => UI.PushUI(UIController.UIType.Game);

    /// <summary>Takes a pool object out into the world, as a spawn area does.</summary>
    public SceneObject Lend(PoolController.PoolType type)
    {
        var node = Pools.GetPooledObject(type)!;
        node.Transform.SetParent(ItemContainer);
        node.SetActive(true);
        return node;
    }

    /// <summary>The saved record as the file holds it now.</summary>
    public JsonElement SavedFile()
    {
        var path = Path.Combine(Host.DataFolder, "GameData.dat");
        using var doc = JsonDocument.Parse(Persistence.OnDisk.Text(path));
        return doc.RootElement.Clone();
    }

    public void Dispose() => Host.Dispose();
}
