using System.Runtime.CompilerServices;

namespace MedDrift.Platform;

/// <summary>
/// A uniform grid over the colliders of one step, rebuilt from scratch whenever the colliders
/// changed: counting the cells each collider covers, then laying the entries out bucket by bucket.
/// Cells wrap around a fixed table (a torus of <c>columns × rows</c> buckets), so the world needs
/// no bounds, and neighbouring cells in a row are neighbouring buckets: a query reads each row of
/// its cells as one contiguous run of entries. Items far apart that share a bucket are told apart
/// by their bounding boxes, and an item seen in several cells is reported once thanks to a stamp.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Cell edge as a multiple of the colliders' mean bounding-box size: most colliders then sit in one to four cells.</summary>
    private const float CellPerMeanExtent = 2f;
    /// <summary>Colliders covering more cells than this (long boundary walls, say) are kept aside and tested by every query.</summary>
    private const int MaxCellsPerItem = 32;
    private const byte Absent = 0, Gridded = 1, Oversized = 2;

    private struct Entry
    {
        public float MinX, MinY, MaxX, MaxY;
        public int Item;
    }

    private Entry[] _entries = new Entry[64];
    private int[] _bucketStart = new int[65];
    private int[] _pendingItem = new int[64];
    private int[] _pendingBucket = new int[64];
    private byte[] _state = new byte[64];
    private int[] _stamp = new int[64];
    private int[] _oversized = new int[8];
    private int _oversizedCount;
    private int _stampId;
    private int _itemCount;
    private int _columnShift;
    private int _columnMask = 7, _rowMask = 7;
    private float _inverseCell = 1f;

    public float CellSize { get; private set; } = 1f;

    /// <summary>Items that take part: finite shapes of a known kind.</summary>
    public int UsableCount { get; private set; }

    public void Build(ReadOnlySpan<ColliderShape> shapes)
    {
        int n = shapes.Length;
        _itemCount = n;
        EnsureItemCapacity(n);

        // The cell size follows the colliders' mean size, so the grid suits whatever scale the scene uses.
        double extentSum = 0;
        int usable = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly ColliderShape s = ref shapes[i];
            if (!s.IsUsable)
            {
                _state[i] = Absent;
                continue;
            }
            _state[i] = Gridded;
            extentSum += MathF.Max(s.MaxX - s.MinX, s.MaxY - s.MinY);
            usable++;
        }
        UsableCount = usable;
        float cell = usable > 0 ? (float)(extentSum / usable) * CellPerMeanExtent : 1f;
        if (!(cell >= 1e-3f) || !float.IsFinite(cell))
            cell = cell > 1e-3f ? 1e6f : 1e-3f;
        CellSize = cell;
        _inverseCell = 1f / cell;

        // A table of at least two buckets per collider, split into a power-of-two number of columns and rows.
        int bits = 6;
        while ((1 << bits) < usable * 2 && bits < 26)
            bits++;
        int columnBits = (bits + 1) / 2;
        _columnShift = columnBits;
        _columnMask = (1 << columnBits) - 1;
        _rowMask = (1 << (bits - columnBits)) - 1;
        int buckets = 1 << bits;
        if (_bucketStart.Length < buckets + 1)
            _bucketStart = new int[buckets + 1];
        Span<int> start = _bucketStart.AsSpan(0, buckets + 1);
        start.Clear();

        // First pass: which buckets each collider covers, counted per bucket.
        _oversizedCount = 0;
        int pending = 0;
        for (int i = 0; i < n; i++)
        {
            if (_state[i] == Absent)
                continue;
            ref readonly ColliderShape s = ref shapes[i];
            CellRange(s.MinX, s.MinY, s.MaxX, s.MaxY, out int cx0, out int cy0, out int spanX, out int spanY);
            if ((long)spanX * spanY > MaxCellsPerItem)
            {
                _state[i] = Oversized;
                if (_oversizedCount == _oversized.Length)
                    Array.Resize(ref _oversized, _oversized.Length * 2);
                _oversized[_oversizedCount++] = i;
                continue;
            }
            int cells = spanX * spanY;
            if (pending + cells > _pendingItem.Length)
            {
                int size = Math.Max(_pendingItem.Length * 2, pending + cells);
                Array.Resize(ref _pendingItem, size);
                Array.Resize(ref _pendingBucket, size);
            }
            for (int y = 0; y < spanY; y++)
            {
                int rowBase = ((cy0 + y) & _rowMask) << _columnShift;
                for (int x = 0; x < spanX; x++)
                {
                    int bucket = rowBase + ((cx0 + x) & _columnMask);
                    _pendingItem[pending] = i;
                    _pendingBucket[pending] = bucket;
                    pending++;
                    start[bucket + 1]++;
                }
            }
        }

        // Counts to starts, then the entries dealt out to their buckets in collider order.
        for (int b = 0; b < buckets; b++)
            start[b + 1] += start[b];
        if (_entries.Length < pending)
            _entries = new Entry[Math.Max(pending, _entries.Length * 2)];
        Span<int> cursor = _pendingBucket.AsSpan(0, pending);
        for (int e = 0; e < pending; e++)
        {
            int item = _pendingItem[e];
            int at = start[cursor[e]]++;
            ref readonly ColliderShape s = ref shapes[item];
            ref Entry entry = ref _entries[at];
            entry.MinX = s.MinX; entry.MinY = s.MinY; entry.MaxX = s.MaxX; entry.MaxY = s.MaxY;
            entry.Item = item;
        }
        // Dealing out moved every start to the next bucket's; shift them back.
        for (int b = buckets; b > 0; b--)
            start[b] = start[b - 1];
        start[0] = 0;
    }

    /// <summary>
    /// Reports every usable item whose shape overlaps the circle, each once, in grid order.
    /// </summary>
    public void QueryCircle<THits>(ReadOnlySpan<ColliderShape> shapes, float x, float y, float radius, ref THits hits)
        where THits : struct, IGridHits
    {
        if (UsableCount == 0)
            return;
        float minX = x - radius, minY = y - radius, maxX = x + radius, maxY = y + radius;
        int stamp = NextStamp();
        CellRange(minX, minY, maxX, maxY, out int cx0, out int cy0, out int spanX, out int spanY);
        int rows = Math.Min(spanY, _rowMask + 1);
        Entry[] entries = _entries;
        int[] marks = _stamp;
        for (int r = 0; r < rows; r++)
        {
            int rowBase = ((cy0 + r) & _rowMask) << _columnShift;
            int first = cx0 & _columnMask;
            int last = spanX > _columnMask ? first + _columnMask : first + spanX - 1;
            // A row that wraps past the table's edge is read as two runs.
            int runEnd = Math.Min(last, _columnMask);
            for (int run = 0; run < 2; run++)
            {
                int from = _bucketStart[rowBase + first], to = _bucketStart[rowBase + runEnd + 1];
                for (int e = from; e < to; e++)
                {
                    ref Entry entry = ref entries[e];
                    if (entry.MinX > maxX || entry.MaxX < minX || entry.MinY > maxY || entry.MaxY < minY)
                        continue;
                    int item = entry.Item;
                    if (marks[item] == stamp)
                        continue;
                    marks[item] = stamp;
                    if (ShapeTests.CircleOverlaps(x, y, radius, shapes[item]) && !hits.Add(item))
                        return;
                }
                if (last <= _columnMask)
                    break;
                first = 0;
                runEnd = last - _columnMask - 1;
            }
        }
        for (int k = 0; k < _oversizedCount; k++)
        {
            int item = _oversized[k];
            ref readonly ColliderShape s = ref shapes[item];
            if (s.MinX > maxX || s.MaxX < minX || s.MinY > maxY || s.MaxY < minY)
                continue;
            if (ShapeTests.CircleOverlaps(x, y, radius, s) && !hits.Add(item))
                return;
        }
    }

    /// <summary>
    /// Gathers every overlapping pair in which at least one item is a trigger. Each pair is found
    /// by one side only: the trigger, or the lower of two triggers.
    /// </summary>
    public void FindTriggerPairs(ReadOnlySpan<ColliderShape> shapes, PairList pairs)
    {
        Entry[] entries = _entries;
        int[] marks = _stamp;
        for (int i = 0; i < _itemCount; i++)
        {
            byte state = _state[i];
            if (state == Absent)
                continue;
            ref readonly ColliderShape a = ref shapes[i];
            if (!a.IsTrigger)
                continue;
            if (state == Oversized)
            {
                // It meets every other collider itself; of two oversized triggers the lower one does.
                for (int j = 0; j < _itemCount; j++)
                {
                    byte other = _state[j];
                    if (j == i || other == Absent || (other == Oversized && j < i && shapes[j].IsTrigger))
                        continue;
                    TryPair(shapes, i, j, pairs);
                }
                continue;
            }

            int stamp = NextStamp();
            marks[i] = stamp;
            CellRange(a.MinX, a.MinY, a.MaxX, a.MaxY, out int cx0, out int cy0, out int spanX, out int spanY);
            for (int r = 0; r < spanY; r++)
            {
                int rowBase = ((cy0 + r) & _rowMask) << _columnShift;
                for (int c = 0; c < spanX; c++)
                {
                    int bucket = rowBase + ((cx0 + c) & _columnMask);
                    int from = _bucketStart[bucket], to = _bucketStart[bucket + 1];
                    for (int e = from; e < to; e++)
                    {
                        ref Entry entry = ref entries[e];
                        if (entry.MinX > a.MaxX || entry.MaxX < a.MinX || entry.MinY > a.MaxY || entry.MaxY < a.MinY)
                            continue;
                        int j = entry.Item;
                        if (marks[j] == stamp)
                            continue;
                        marks[j] = stamp;
                        ref readonly ColliderShape b = ref shapes[j];
                        if ((b.IsTrigger && j < i) || (a.Owner != 0 && a.Owner == b.Owner))
                            continue;
                        if (ShapeTests.Overlap(a, b))
                            pairs.Add(PairList.Key(i, j));
                    }
                }
            }
            // Oversized triggers find their own pairs above; here only the oversized plain colliders.
            for (int k = 0; k < _oversizedCount; k++)
            {
                int j = _oversized[k];
                if (!shapes[j].IsTrigger)
                    TryPair(shapes, i, j, pairs);
            }
        }
    }

    private static void TryPair(ReadOnlySpan<ColliderShape> shapes, int i, int j, PairList pairs)
    {
        ref readonly ColliderShape a = ref shapes[i];
        ref readonly ColliderShape b = ref shapes[j];
        if (a.Owner != 0 && a.Owner == b.Owner)
            return;
        if (ShapeTests.BoundsOverlap(a, b) && ShapeTests.Overlap(a, b))
            pairs.Add(PairList.Key(i, j));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CellRange(float minX, float minY, float maxX, float maxY, out int cx0, out int cy0, out int spanX, out int spanY)
    {
        cx0 = Cell(minX);
        cy0 = Cell(minY);
        // Past a whole turn of the table every bucket is covered once already.
        spanX = (int)Math.Min((long)Cell(maxX) - cx0 + 1, _columnMask + 1);
        spanY = (int)Math.Min((long)Cell(maxY) - cy0 + 1, _rowMask + 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverseCell, -1e9f, 1e9f));

    private int NextStamp()
    {
        if (++_stampId == int.MaxValue)
        {
            Array.Clear(_stamp);
            _stampId = 1;
        }
        return _stampId;
    }

    private void EnsureItemCapacity(int n)
    {
        if (_state.Length >= n)
            return;
        int size = Math.Max(n, _state.Length * 2);
        Array.Resize(ref _state, size);
        Array.Resize(ref _stamp, size);
    }
}
