using System.Runtime.CompilerServices;

namespace MedDrift.Platform;

/// <summary>
/// A uniform grid over the colliders of one step, rebuilt from scratch whenever they changed.
/// Each collider sits in exactly one cell, the one holding the centre of its bounding box, and
/// the cell edge is the largest collider's size: so two colliders that touch are at most one cell
/// apart, and a query only has to widen its range by half a cell to see everything that can reach
/// it. With one entry per collider nothing is ever found twice, and building is a counting sort.
/// Cells wrap around a fixed table of <c>columns × rows</c> buckets, so the world needs no bounds,
/// and neighbouring cells of a row are neighbouring buckets: a query reads each row of cells as
/// one contiguous run of entries. Colliders far apart that share a bucket are told apart by their
/// bounding boxes. The rare collider far larger than the rest (a long boundary wall) is kept
/// aside, so that it does not make every cell huge.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Colliders more than this many times the mean size are kept out of the grid.</summary>
    private const float OversizedPerMean = 4f;
    /// <summary>Room above the largest collider, so one that grows a little does not force a new measurement.</summary>
    private const float CellHeadroom = 1.05f;
    private const byte Absent = 0, Gridded = 1, Oversized = 2;
    /// <summary>Marks a trigger in an entry's item number, so pair finding skips plain pairs without looking up shapes.</summary>
    private const int TriggerBit = 1 << 30;

    private struct Entry
    {
        public float MinX, MinY, MaxX, MaxY;
        public int Item;
    }

    private Entry[] _entries = new Entry[64];
    private int[] _bucketStart = new int[65];
    private int[] _itemBucket = new int[64];
    private byte[] _state = new byte[64];
    private int[] _oversized = new int[8];
    private int _oversizedCount;
    private int _itemCount;
    private int _columnShift = 3;
    private int _columnMask = 7, _rowMask = 7;
    private float _inverseCell = 1f;
    private float _halfCell = 0.5f;
    /// <summary>Sizes above this are oversized; zero until the first build has measured the colliders.</summary>
    private float _oversizedLimit;

    public float CellSize { get; private set; } = 1f;

    /// <summary>Items that take part: finite shapes of a known kind.</summary>
    public int UsableCount { get; private set; }

    public void Build(ReadOnlySpan<ColliderShape> shapes)
    {
        int n = shapes.Length;
        _itemCount = n;
        EnsureItemCapacity(n);
        if (_oversizedLimit == 0f)
            Measure(shapes);

        // At least one bucket per slot, split into a power-of-two number of columns and rows.
        int bits = 6;
        while ((1 << bits) < n && bits < 24)
            bits++;
        int columnBits = (bits + 1) / 2;
        _columnShift = columnBits;
        _columnMask = (1 << columnBits) - 1;
        _rowMask = (1 << (bits - columnBits)) - 1;
        int buckets = 1 << bits;
        if (_bucketStart.Length < buckets + 1)
            _bucketStart = new int[buckets + 1];

        // The cell size is carried over from the last build, so one pass both counts the buckets
        // and measures the colliders for next time; only a collider that outgrew the cell
        // forces a fresh measurement and a second pass.
        if (!Count(shapes, buckets, out double extentSum, out float largest))
        {
            Measure(shapes);
            Count(shapes, buckets, out extentSum, out largest);
        }
        int gridded = UsableCount - _oversizedCount;
        if (UsableCount > 0)
        {
            _oversizedLimit = MathF.Max((float)(extentSum / UsableCount) * OversizedPerMean, 1e-6f);
            // Colliders that have clearly shrunk get smaller cells from the next step on.
            if (largest < CellSize * 0.5f)
                _oversizedLimit = 0f;
        }

        // Ends of the buckets, then the entries dealt out from the last item down, each bucket
        // filling from its end: afterwards start[b] is where bucket b begins, items in order.
        Span<int> start = _bucketStart.AsSpan(0, buckets + 1);
        int total = 0;
        for (int b = 0; b < buckets; b++)
            start[b] = total += start[b];
        start[buckets] = total;
        if (_entries.Length < gridded)
            _entries = new Entry[Math.Max(gridded, _entries.Length * 2)];
        Entry[] entries = _entries;
        int[] itemBucket = _itemBucket;
        byte[] state = _state;
        for (int i = n - 1; i >= 0; i--)
        {
            if (state[i] != Gridded)
                continue;
            ref readonly ColliderShape s = ref shapes[i];
            ref Entry entry = ref entries[--start[itemBucket[i]]];
            entry.MinX = s.MinX; entry.MinY = s.MinY; entry.MaxX = s.MaxX; entry.MaxY = s.MaxY;
            entry.Item = s.IsTrigger ? i | TriggerBit : i;
        }
    }

    /// <summary>
    /// Sorts every item into absent, oversized or gridded and counts the gridded ones per bucket
    /// (into start[b]). False when a gridded item is larger than the cell.
    /// </summary>
    private bool Count(ReadOnlySpan<ColliderShape> shapes, int buckets, out double extentSum, out float largest)
    {
        Span<int> start = _bucketStart.AsSpan(0, buckets + 1);
        start.Clear();
        byte[] state = _state;
        int[] itemBucket = _itemBucket;
        float limit = _oversizedLimit, cell = CellSize;
        extentSum = 0;
        largest = 0f;
        int usable = 0;
        _oversizedCount = 0;
        bool fits = true;
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly ColliderShape s = ref shapes[i];
            if (!s.IsUsable)
            {
                state[i] = Absent;
                continue;
            }
            usable++;
            float extent = MathF.Max(s.MaxX - s.MinX, s.MaxY - s.MinY);
            extentSum += extent;
            if (extent > limit)
            {
                state[i] = Oversized;
                if (_oversizedCount == _oversized.Length)
                    Array.Resize(ref _oversized, _oversized.Length * 2);
                _oversized[_oversizedCount++] = i;
                continue;
            }
            state[i] = Gridded;
            largest = MathF.Max(largest, extent);
            fits &= extent <= cell;
            int b = Bucket((s.MinX + s.MaxX) * 0.5f, (s.MinY + s.MaxY) * 0.5f);
            itemBucket[i] = b;
            start[b]++;
        }
        UsableCount = usable;
        return fits;
    }

    /// <summary>
    /// Sets the oversized limit from the mean size, and the cell from the largest collider under
    /// it, measured across its diagonal: a box's bounds then stay inside its cell however it turns.
    /// </summary>
    private void Measure(ReadOnlySpan<ColliderShape> shapes)
    {
        double extentSum = 0;
        int usable = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly ColliderShape s = ref shapes[i];
            if (!s.IsUsable)
                continue;
            extentSum += MathF.Max(s.MaxX - s.MinX, s.MaxY - s.MinY);
            usable++;
        }
        float limit = usable > 0 ? (float)(extentSum / usable) * OversizedPerMean : 0f;
        float largest = 0f;
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly ColliderShape s = ref shapes[i];
            if (!s.IsUsable || MathF.Max(s.MaxX - s.MinX, s.MaxY - s.MinY) > limit)
                continue;
            float across = s.Kind == ShapeKind.Circle ? 2f * s.HalfX : 2f * MathF.Sqrt(s.HalfX * s.HalfX + s.HalfY * s.HalfY);
            largest = MathF.Max(largest, across);
        }
        // A limit above zero marks the measurement done, even for a scene of points.
        _oversizedLimit = MathF.Max(limit, 1e-6f);
        SetCellSize(largest * CellHeadroom);
    }

    private void SetCellSize(float cell)
    {
        if (!(cell > 1e-4f))
            cell = 1e-4f;
        else if (!float.IsFinite(cell) || cell > 1e12f)
            cell = 1e12f;
        CellSize = cell;
        _inverseCell = 1f / cell;
        _halfCell = cell * 0.5f;
    }

    /// <summary>Reports every usable item whose shape overlaps the circle, each once, in grid order.</summary>
    public void QueryCircle<THits>(ReadOnlySpan<ColliderShape> shapes, float x, float y, float radius, ref THits hits)
        where THits : struct, IGridHits
    {
        if (UsableCount == 0)
            return;
        float minX = x - radius, minY = y - radius, maxX = x + radius, maxY = y + radius;
        CellRange(minX - _halfCell, minY - _halfCell, maxX + _halfCell, maxY + _halfCell,
            out int cx0, out int cy0, out int spanX, out int spanY);
        Entry[] entries = _entries;
        int[] bucketStart = _bucketStart;
        for (int r = 0; r < spanY; r++)
        {
            int rowBase = ((cy0 + r) & _rowMask) << _columnShift;
            int first = cx0 & _columnMask;
            int last = first + spanX - 1;
            // A row that wraps past the table's edge is read as two runs.
            int runEnd = Math.Min(last, _columnMask);
            while (true)
            {
                int to = bucketStart[rowBase + runEnd + 1];
                for (int e = bucketStart[rowBase + first]; e < to; e++)
                {
                    ref Entry entry = ref entries[e];
                    if ((entry.MinX <= maxX) & (entry.MaxX >= minX) & (entry.MinY <= maxY) & (entry.MaxY >= minY))
                    {
                        int item = entry.Item & ~TriggerBit;
                        if (ShapeTests.CircleOverlaps(x, y, radius, shapes[item]) && !hits.Add(item))
                            return;
                    }
                }
                if (last <= _columnMask)
                    break;
                first = 0;
                runEnd = last = last - _columnMask - 1;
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
    /// Gathers every overlapping pair in which at least one item is a trigger, each pair once:
    /// each bucket meets itself and four of its eight neighbours (east, and the three above), so
    /// every two neighbouring buckets meet exactly once. Away from the table's edge these are two
    /// contiguous runs of entries: the rest of the bucket with its east neighbour, and the three
    /// buckets above.
    /// </summary>
    public void FindTriggerPairs(ReadOnlySpan<ColliderShape> shapes, PairList pairs)
    {
        int[] start = _bucketStart;
        Entry[] entries = _entries;
        int columns = _columnMask + 1;
        int rows = _rowMask + 1;
        for (int r = 0; r < rows; r++)
        {
            int rowBase = r << _columnShift;
            int upBase = ((r + 1) & _rowMask) << _columnShift;
            for (int c = 0; c < columns; c++)
            {
                int b = rowBase + c;
                int from = start[b], to = start[b + 1];
                if (from == to)
                    continue;
                if (c == 0 || c == _columnMask)
                {
                    PairAtEdge(shapes, from, to, rowBase, upBase, c, pairs);
                    continue;
                }
                int eastEnd = start[b + 2];
                int upFrom = start[upBase + c - 1], upTo = start[upBase + c + 2];
                for (int e = from; e < to; e++)
                {
                    ref Entry a = ref entries[e];
                    PairRun(shapes, ref a, e + 1, eastEnd, pairs);
                    PairRun(shapes, ref a, upFrom, upTo, pairs);
                }
            }
        }
        if (_oversizedCount > 0)
            FindOversizedPairs(shapes, pairs);
    }

    /// <summary>The same neighbours for a bucket in the first or last column, whose east or west wraps round.</summary>
    private void PairAtEdge(ReadOnlySpan<ColliderShape> shapes, int from, int to, int rowBase, int upBase, int c, PairList pairs)
    {
        int[] start = _bucketStart;
        Entry[] entries = _entries;
        int east = (c + 1) & _columnMask, west = (c - 1) & _columnMask;
        for (int e = from; e < to; e++)
        {
            ref Entry a = ref entries[e];
            PairRun(shapes, ref a, e + 1, to, pairs);
            PairRun(shapes, ref a, start[rowBase + east], start[rowBase + east + 1], pairs);
            PairRun(shapes, ref a, start[upBase + west], start[upBase + west + 1], pairs);
            PairRun(shapes, ref a, start[upBase + c], start[upBase + c + 1], pairs);
            PairRun(shapes, ref a, start[upBase + east], start[upBase + east + 1], pairs);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PairRun(ReadOnlySpan<ColliderShape> shapes, ref Entry a, int from, int to, PairList pairs)
    {
        Entry[] entries = _entries;
        float minX = a.MinX, minY = a.MinY, maxX = a.MaxX, maxY = a.MaxY;
        int item = a.Item;
        for (int e = from; e < to; e++)
        {
            ref Entry c = ref entries[e];
            // Non-short-circuit: one hard-to-guess branch instead of four.
            if ((c.MinX <= maxX) & (c.MaxX >= minX) & (c.MinY <= maxY) & (c.MaxY >= minY) && ((item | c.Item) & TriggerBit) != 0)
                TryPair(shapes, item & ~TriggerBit, c.Item & ~TriggerBit, pairs);
        }
    }

    /// <summary>Pairs with an oversized item: its own range of cells, then the other oversized items.</summary>
    private void FindOversizedPairs(ReadOnlySpan<ColliderShape> shapes, PairList pairs)
    {
        Entry[] entries = _entries;
        for (int k = 0; k < _oversizedCount; k++)
        {
            int i = _oversized[k];
            ref readonly ColliderShape a = ref shapes[i];
            bool trigger = a.IsTrigger;
            CellRange(a.MinX - _halfCell, a.MinY - _halfCell, a.MaxX + _halfCell, a.MaxY + _halfCell,
                out int cx0, out int cy0, out int spanX, out int spanY);
            for (int r = 0; r < spanY; r++)
            {
                int rowBase = ((cy0 + r) & _rowMask) << _columnShift;
                for (int c = 0; c < spanX; c++)
                {
                    int b = rowBase + ((cx0 + c) & _columnMask);
                    for (int e = _bucketStart[b]; e < _bucketStart[b + 1]; e++)
                    {
                        ref Entry entry = ref entries[e];
                        if (!trigger && (entry.Item & TriggerBit) == 0)
                            continue;
                        if (entry.MinX > a.MaxX || entry.MaxX < a.MinX || entry.MinY > a.MaxY || entry.MaxY < a.MinY)
                            continue;
                        TryPair(shapes, i, entry.Item & ~TriggerBit, pairs);
                    }
                }
            }
            for (int m = k + 1; m < _oversizedCount; m++)
            {
                int j = _oversized[m];
                if ((trigger || shapes[j].IsTrigger) && ShapeTests.BoundsOverlap(a, shapes[j]))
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
        if (ShapeTests.Overlap(a, b))
            pairs.Add(PairList.Key(i, j));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Bucket(float x, float y) => ((Cell(y) & _rowMask) << _columnShift) + (Cell(x) & _columnMask);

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

    private void EnsureItemCapacity(int n)
    {
        if (_state.Length >= n)
            return;
        int size = Math.Max(n, _state.Length * 2);
        Array.Resize(ref _state, size);
        Array.Resize(ref _itemBucket, size);
    }
}
