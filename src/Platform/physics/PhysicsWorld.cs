using System.Numerics;
using System.Runtime.CompilerServices;

namespace MedDrift.Platform;

/// <summary>
/// The engine's trigger physics: every registered collider, the grid over them, and the contacts
/// between them. The engine calls <see cref="Step"/> after each fixed step's physics-step
/// callbacks; game code asks it (or the <see cref="Physics"/> shortcuts) which colliders lie
/// within a circle.
/// Shapes are read from the transforms again whenever anything moved, so a query made right after
/// moving a collider sees it at its new place. Steps and queries allocate nothing once the lists
/// have grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld
{
    private struct ContactEvent
    {
        public Collider A, B;
        public bool Begin;
    }

    /// <summary>Collects query hits into the caller's buffer.</summary>
    private struct BufferHits : IGridHits
    {
        public Collider[] Results;
        public Slot[] Slots;
        public int Count;

        public bool Add(int item)
        {
            Results[Count++] = Slots[item].Collider!;
            return Count < Results.Length;
        }
    }

    /// <summary>Reads each collider's shape from its transform as the grid is built.</summary>
    private struct SlotShapes : IShapeWriter
    {
        public Slot[] Slots;

        public readonly void Write(int item, ref ColliderShape shape)
        {
            ref Slot slot = ref Slots[item];
            if (!slot.Live)
            {
                shape.Kind = ShapeKind.None;
                return;
            }
            Transform t = slot.Transform!;
            // Objects at the root (most pick-ups and enemies) skip building their world matrix.
            Placement placement = t.Parent == null && slot.Plain
                ? Placement.Of(t.LocalPosition, t.LocalRotation, t.LocalScale)
                : Placement.Of(t.LocalToWorld);
            slot.Collider!.WriteShape(placement, ref shape);
            shape.Owner = slot.Owner;
        }
    }

    private struct FirstHit : IGridHits
    {
        public int Item;

        public bool Add(int item)
        {
            Item = item;
            return false;
        }
    }

    /// <summary>
    /// One registered collider. A slot stays reserved after its collider leaves, until the next
    /// step has reported the end of that collider's contacts.
    /// </summary>
    private struct Slot
    {
        public Collider? Collider;
        public Transform? Transform;
        /// <summary>Names the collider's object, so that colliders of one object never meet.</summary>
        public int Owner;
        public bool Live;
        /// <summary>A plain transform (not a UI rect, whose local matrix comes from its anchors).</summary>
        public bool Plain;
    }

    private Slot[] _slots = new Slot[64];
    private ColliderShape[] _shapes = new ColliderShape[64];
    private int _slotCount;
    private int[] _free = new int[16];
    private int _freeCount;
    private int[] _retired = new int[16];
    private int _retiredCount;
    private int _liveCount;

    private readonly SpatialGrid _grid = new();
    private readonly ContactTracker _contacts = new();
    private readonly PairList _begun = new();
    private readonly PairList _ended = new();
    private ContactEvent[] _events = new ContactEvent[32];

    private bool _shapesStale = true;
    private bool _pairsStale;
    private bool _stepping;

    /// <summary>Colliders currently taking part (enabled, on objects active in the hierarchy).</summary>
    public int ColliderCount => _liveCount;

    /// <summary>
    /// Finds the contacts of this step and raises their callbacks: first every contact that ended,
    /// then every one that began, each on the components of both objects.
    /// </summary>
    public void Step()
    {
        if (_stepping)
            throw new InvalidOperationException("The physics step is already running; a trigger callback cannot step it again.");
        EnsureShapes();
        if (!_pairsStale)
            return;
        _pairsStale = false;

        PairList gathering = _contacts.BeginGathering();
        _grid.FindTriggerPairs(_shapes.AsSpan(0, _slotCount), gathering);
        _contacts.Compare(_begun, _ended);

        // Note who took part before any slot is handed out again.
        int count = _ended.Count + _begun.Count;
        // Sized by how many contacts there can be, not by how many changed, so churn never grows it.
        if (_events.Length < count)
            _events = new ContactEvent[Math.Max(_ended.Capacity + _begun.Capacity, _events.Length * 2)];
        int e = 0;
        for (int i = 0; i < _ended.Count; i++)
            _events[e++] = Event(_ended[i], begin: false);
        for (int i = 0; i < _begun.Count; i++)
            _events[e++] = Event(_begun[i], begin: true);
        ReleaseRetiredSlots();

        _stepping = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ref ContactEvent ev = ref _events[i];
                ev.A.SceneObject.RaiseTrigger(ev.B, ev.Begin);
                ev.B.SceneObject.RaiseTrigger(ev.A, ev.Begin);
            }
        }
        finally
        {
            _stepping = false;
            Array.Clear(_events, 0, count);
        }
    }

    /// <summary>
    /// Writes every collider whose shape overlaps the circle (touching counts) into
    /// <paramref name="results"/> and returns how many it wrote. A buffer that is too small gets
    /// the first ones found and no more; make it as large as the crowd you expect.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, Collider[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckCircle(center, radius);
        if (results.Length == 0)
            return 0;
        EnsureShapes();
        var hits = new BufferHits { Results = results, Slots = _slots };
        _grid.QueryCircle(_shapes.AsSpan(0, _slotCount), center.X, center.Y, radius, ref hits);
        return hits.Count;
    }

    /// <summary>One collider whose shape overlaps the circle, or null when there is none.</summary>
    public Collider? OverlapCircleFirst(Vector2 center, float radius)
    {
        CheckCircle(center, radius);
        EnsureShapes();
        var hit = new FirstHit { Item = -1 };
        _grid.QueryCircle(_shapes.AsSpan(0, _slotCount), center.X, center.Y, radius, ref hit);
        return hit.Item >= 0 ? _slots[hit.Item].Collider : null;
    }

    /// <summary>Something moved or a shape changed: shapes are read again before the next step or query.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void MarkChanged()
    {
        _shapesStale = true;
        _pairsStale = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.Slot >= 0)
            return;
        int slot;
        if (_freeCount > 0)
        {
            slot = _free[--_freeCount];
        }
        else
        {
            if (_slotCount == _slots.Length)
                GrowSlots();
            slot = _slotCount++;
        }
        Transform transform = collider.Transform;
        _slots[slot] = new Slot
        {
            Collider = collider,
            Transform = transform,
            // Serials are unique per component, so the transform's names its object.
            Owner = (int)transform.Serial,
            Live = true,
            Plain = transform.GetType() == typeof(Transform),
        };
        collider.Slot = slot;
        _liveCount++;
        MarkChanged();
    }

    internal void Unregister(Collider collider)
    {
        int slot = collider.Slot;
        if (slot < 0)
            return;
        collider.Slot = -1;
        _slots[slot].Live = false;
        _liveCount--;
        if (_retiredCount == _retired.Length)
            Array.Resize(ref _retired, _retired.Length * 2);
        _retired[_retiredCount++] = slot;
        MarkChanged();
    }

    private void EnsureShapes()
    {
        if (!_shapesStale)
            return;
        _shapesStale = false;
        var writer = new SlotShapes { Slots = _slots };
        _grid.Build(_shapes.AsSpan(0, _slotCount), ref writer);
    }

    private ContactEvent Event(ulong pair, bool begin) => new()
    {
        A = _slots[PairList.First(pair)].Collider!,
        B = _slots[PairList.Second(pair)].Collider!,
        Begin = begin,
    };

    private void ReleaseRetiredSlots()
    {
        for (int i = 0; i < _retiredCount; i++)
        {
            int slot = _retired[i];
            _slots[slot] = default;
            if (_freeCount == _free.Length)
                Array.Resize(ref _free, _free.Length * 2);
            _free[_freeCount++] = slot;
        }
        _retiredCount = 0;
    }

    private void GrowSlots()
    {
        Array.Resize(ref _slots, _slots.Length * 2);
        Array.Resize(ref _shapes, _slots.Length);
    }

    private static void CheckCircle(Vector2 center, float radius)
    {
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y))
            throw new ArgumentException($"The circle's centre must be finite, not {center}.", nameof(center));
        if (!(radius >= 0f) || float.IsPositiveInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The circle's radius must be finite and not negative.");
    }
}
