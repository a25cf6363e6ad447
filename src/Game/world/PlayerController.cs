using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Puts the craft back for a new run, flies it by itself from spawn area to spawn area while the
/// menus are up (attract mode), passes the booster button on to it, dresses it in the equipped shop
/// skin and aims its arrow.
/// </summary>
/// <remarks>
/// Runs after <see cref="Player"/> in every frame: the craft hides its trail when play is not running,
/// and in attract mode this controller must have the last word so that the trail shows.
/// </remarks>
[FrameOrder(PlayerController.Order)]
public sealed class PlayerController : Component
{
    internal const int Order = 10;

    // Attract mode: the craft turns toward its next area at this rate and cruises at this speed.
    internal const float AutoMoveTurnRate = 5f;
    internal const float AutoMoveSpeed = 5f;

    /// <summary>How close the craft comes to an area before it picks the next one.</summary>
    internal const float ArrivalDistance = 0.2f;

    public static PlayerController? Instance { get; internal set; }

    internal Player? _player;
    internal CameraFollow? _cameraFollow;

    /// <summary>One craft picture per shop item, indexed by the shop item number.</summary>
    internal Sprite?[] _playerSprites = Array.Empty<Sprite?>();

    private bool _autoMove;
    private int _spawnControllerIndex;

    /// <summary>True while the craft flies by itself behind the menus.</summary>
    public bool AutoMove => _autoMove;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        // The first heading leaves out the last area, as the first fill and the first enemy do.
        _spawnControllerIndex = Rng.Range(0, AreaCount - 1);
        ResetPlayer();
        _autoMove = true;
    }

    protected override void OnFrame()
    {
        if (!_autoMove || _player == null || _player.IsDestroyed) return;
        var world = WorldController.Instance;
        if (world == null || world.SpawnControllers.Length == 0) return;

        var craft = _player.Transform;
        var position = craft.Position;
        var area = AreaAt(world, _spawnControllerIndex);
        if (area == null || PlanarDistance(position, area.Transform.Position) < ArrivalDistance)
        {
            _spawnControllerIndex = Rng.Range(0, world.SpawnControllers.Length);
            area = AreaAt(world, _spawnControllerIndex);
        }

        float step = Clock.Step;
        if (area != null)
        {
            var target = area.Transform.Position;
            var toArea = new Vector3(target.X - position.X, target.Y - position.Y, 0f);
            var aim = Rotations.LookRotation(craft.Forward, toArea);
            craft.Rotation = Rotations.Nlerp(craft.Rotation, aim, AutoMoveTurnRate * step);
        }
        var up = craft.Up;
        craft.Position = Player.ClampToMap(new Vector3(position.X + up.X * AutoMoveSpeed * step, position.Y + up.Y * AutoMoveSpeed * step, 0f));
        _player.ShowTrail();
    }

    /// <summary>The craft at the centre, upright, full size and switched on, with the camera on it and no power-up.</summary>
    public void ResetPlayer()
    {
        if (_player == null || _player.IsDestroyed) return;
        _player.CancelDeath();
        var craft = _player.Transform;
        craft.Position = Vector3.Zero;
        craft.EulerAngles = Vector3.Zero;
        craft.LocalScale = Vector3.One;
        _player.SceneObject.SetActive(true);
        _cameraFollow?.ResetPosition();
        _player.HidePowerUpEffect();
    }

    public void StartAutoMovePlayer()
    {
        ResetPlayer();
        _autoMove = true;
    }

    public void StopAutoMovePlayer()
    {
        _autoMove = false;
        ResetPlayer();
    }

    /// <summary>Called every frame by the booster button while it is held.</summary>
    public void StartBoostPlayer() => _player?.StartBoost();

    public void StopBoostPlayer() => _player?.StopBoost();

    /// <summary>Shows the skin the player equipped in the shop.</summary>
    public void EquipShopItem()
    {
        if (_player == null) return;
        var save = SaveGameController.Instance?.SaveGameData;
        var renderer = _player.GetComponent<SpriteRenderer>();
        if (save == null || renderer == null) return;
        int item = save.CurrentEquippedShopItem;
        if (item < 0 || item >= _playerSprites.Length || _playerSprites[item] == null) return;
        renderer.Sprite = _playerSprites[item];
    }

    public void SetIndicatorTarget(Transform target) => _player?.PlayerIndicator?.SetTarget(target);

    private static int AreaCount => WorldController.Instance?.SpawnControllers.Length ?? 0;

    private static SpawnController? AreaAt(WorldController world, int index)
    {
        var areas = world.SpawnControllers;
        if (index < 0 || index >= areas.Length) return null;
        var area = areas[index];
        return area == null || area.IsDestroyed ? null : area;
    }

    private static float PlanarDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
