using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A circular spawn area. A fill places one or more meds and, one time in three, a coin, each at a
/// free point: clear of every other pick-up by the overlap radius. The area refills only out of
/// sight, when the camera leaves it and every pick-up of its last fill is gone, and never while it
/// holds the main enemy. Main enemies are placed here too.
/// </summary>
/// <remarks>
/// A crowded area must never hang the game: each pick-up gets <see cref="MaxPointDraws"/> draws for a
/// free point, and when none of them is free that pick-up is left out of the fill. Its pool object is
/// not even taken, so the pool keeps it for the next fill.
/// </remarks>
public sealed class SpawnController : Component
{
    /// <summary>Draws allowed per pick-up before the fill gives up on it.</summary>
    public const int MaxPointDraws = 30;

    /// <summary>The tag of the camera rig's collider, whose leaving lets an area refill.</summary>
    public const string CameraTag = "MainCamera";

    internal const string NoFreePointMessage = "SpawnController - no free point left in a crowded area; a pick-up was left out of the fill.";

    internal int _index;
    internal float _spawnRadius;

    /// <summary>Exclusive upper bound of the meds of one fill (1 up to one less than this).</summary>
    internal int _medSpawnCount;

    internal int _boosterSpawnCount;
    internal float _spawnOverlapCheckRadius = 0.7f;

    // Room for a full fill from the start, so that a first refill in the middle of a run allocates nothing.
    private readonly List<SceneObject> _activeItems = new(8);
    private bool _canSpawn;

    // Reused by every overlap test, so a fill allocates nothing once the buffer has grown to the crowd.
    private Collider[] _overlaps = new Collider[16];

    public int Index => _index;

    /// <summary>The pick-ups placed since the last fill, collected or not.</summary>
    public IReadOnlyList<SceneObject> ActiveItems => _activeItems;

    public bool CanSpawn => _canSpawn;

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Tag == CameraTag) _canSpawn = false;
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.Tag != CameraTag || _canSpawn || AnyItemLeft()) return;
        _canSpawn = true;
        SpawnItems();
    }

    private bool AnyItemLeft()
    {
        for (int i = 0; i < _activeItems.Count; i++)
        {
            var item = _activeItems[i];
            if (!item.IsDestroyed && item.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>Fills the area, unless it holds the main enemy.</summary>
    public void SpawnItems()
    {
        var world = WorldController.Instance;
        if (world != null && _index == world.CurrentMainEnemyPositionIndex) return;
        _activeItems.Clear();

        bool complete = true;
        int meds = Rng.Range(1, _medSpawnCount);
        for (int i = 0; i < meds; i++) complete &= TrySpawn(PoolController.PoolType.MedItem, checkOverlap: true);
        if (Rng.Range(1, 4) == 3) complete &= TrySpawn(PoolController.PoolType.CoinItem, checkOverlap: true);
        if (!complete) Debug.LogWarning(NoFreePointMessage);
    }

    public void SpawnMed()
    {
        if (!TrySpawn(PoolController.PoolType.MedItem, checkOverlap: true)) Debug.LogWarning(NoFreePointMessage);
    }

    public void SpawnCoin()
    {
        if (!TrySpawn(PoolController.PoolType.CoinItem, checkOverlap: true)) Debug.LogWarning(NoFreePointMessage);
    }

    /// <summary>A booster at a random point of the area, wherever it falls. No fill places boosters.</summary>
    public void SpawnBooster() => TrySpawn(PoolController.PoolType.BoosterItem, checkOverlap: false);

    /// <summary>Places a main enemy in the area with the health of the current stage and points the arrow at it.</summary>
    public void SpawnMainEnemy()
    {
        var world = WorldController.Instance;
        var node = PoolController.Instance?.GetPooledObject(PoolController.PoolType.MainEnemy);
        if (node == null) return;
        node.Transform.SetParent(world?.ItemPoolContainer, keepWorldPosition: true);
        node.Transform.Position = RandomPoint();
        node.SetActive(true);
        // A health of 0 would beat the enemy on arrival and place the next one, over and over.
        node.GetComponent<MainEnemy>()?.UpdateHealth(Math.Max(1, world?.MainEnemyHealth ?? 1));
        PlayerController.Instance?.SetIndicatorTarget(node.Transform);
    }

    /// <summary>
    /// Places one pick-up of the pool at a free point of the area. False when no free point turned up
    /// in <see cref="MaxPointDraws"/> draws, or the pool had nothing to lend.
    /// </summary>
    private bool TrySpawn(PoolController.PoolType type, bool checkOverlap)
    {
        Vector3 point = RandomPoint();
        if (checkOverlap)
        {
            int draws = 1;
            while (PickUpWithin(point))
            {
                if (draws == MaxPointDraws) return false;
                point = RandomPoint();
                draws++;
            }
        }

        var node = PoolController.Instance?.GetPooledObject(type);
        if (node == null) return false;
        node.Transform.SetParent(WorldController.Instance?.ItemPoolContainer, keepWorldPosition: true);
        node.Transform.Position = point;
        node.SetActive(true);
        _activeItems.Add(node);
        return true;
    }

    private Vector3 RandomPoint()
    {
        var centre = Transform.Position;
        var r = Rng.InsideUnitCircle;
        return new Vector3(centre.X + r.X * _spawnRadius, centre.Y + r.Y * _spawnRadius, centre.Z);
    }

    /// <summary>Whether any pick-up's collider lies within the overlap radius of the point.</summary>
    private bool PickUpWithin(Vector3 point)
    {
        var centre = new Vector2(point.X, point.Y);
        int count;
        // A full buffer may have left pick-ups out: grow it (once, to the crowd's size) and ask again.
        while ((count = Physics.OverlapCircle(centre, _spawnOverlapCheckRadius, _overlaps)) == _overlaps.Length)
            _overlaps = new Collider[_overlaps.Length * 2];
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            if (!found && _overlaps[i].GetComponent<Item>() != null) found = true;
            _overlaps[i] = null!;
        }
        return found;
    }
}
