using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace MedDrift.Platform;

/// <summary>
/// A uniform grid over the colliders of one step, rebuilt from scratch whenever they changed.
/// Each collider sits in exactly one cell, the one holding the centre of its bounding box, and
/// the cell edge is the largest collider's size: so two colliders that touch are at most one cell
/// apart, and a query only has to widen its range by half a cell to see everything that can reach
/// it. With one entry per collider nothing is ever found twice, and building is a counting sort.
/// <para>
/// Cells wrap around a fixed table of <c>columns × rows</c> buckets, so the world needs no
/// bounds, and neighbouring cells of a row are neighbouring buckets: a query reads each row of
/// cells as one contiguous run of entries. Colliders far apart that share a bucket are told apart
/// by their bounding boxes. The entries are copies of the shapes laid out bucket by bucket, so
/// the tests read memory in order instead of jumping about the colliders. The rare collider far
/// larger than the rest (a long boundary wall) is kept aside, so that it does not make every cell huge.
/// </para>
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Colliders more than this many times the mean size are kept out of the grid.</summary>
    private const float OversizedPerMean = 4f;
    /// <summary>Room above the largest collider, so one that grows a little does not force a new measurement.</summary>
    private const float CellHeadroom = 1.05f;
    private const byte Absent = 0, Gridded = 1, Oversized = 2;

    // The entries, bucket by bucket: a copy of each shape, its item number and its bucket, and
    // its bounds once more side by side (all left edges, then all right edges …) so that eight
    // neighbours are tested at once. Those four arrays run a few places past the last entry,
    // so a run's last group of eight can be loaded whole.
    private const int Lanes = 8;
    private ColliderShape[] _entries = new ColliderShape[64];
    private float[] _minX = new float[64 + Lanes], _minY = new float[64 + Lanes], _maxX = new float[64 + Lanes], _maxY = new float[64 + Lanes];
    private int[] _entryItem = new int[64];
    private int[] _entryBucket = new int[64];
    private int _entryCount;
    private int[] _bucketStart = new int[65];

    private int[] _itemBucket = new int[64];
    private byte[] _state = new byte[64];
    private int[] _oversized = new int[8];
    private int _oversizedCount;
    private int _itemCount;
    private int _bucketCount = 64;
    private int _columnShift = 3;
    private int _columnMask = 7, _rowMask = 7;
    private float _inverseCell = 1f;
    private float _halfCell = 0.5f;
    /// <summary>Sizes above this are oversized; zero until a build has measured the colliders.</summary>
    private float _oversizedLimit;

    public float CellSize { get; private set; } = 1f;

    /// <summary>Items that take part: finite shapes of a known kind.</summary>
    public int UsableCount { get; private set; }

    /// <summary>Builds over shapes that are already written.</summary>
    public void Build(Span<ColliderShape> shapes)
    {
        var asIs = new AsWritten();
        Build(shapes, ref asIs);
    }

    /// <summary>
    /// Builds over items 0 to <c>shapes.Length - 1</c>, each shape written by
    /// <paramref name="writer"/> just before it is counted, so it is read while still at hand.
    /// Shapes that are not usable are absent.
    /// </summary>
    public void Build<TWriter>(Span<ColliderShape> shapes, ref TWriter writer) where TWriter : struct, IShapeWriter
    {
        int n = shapes.Length;
        _itemCount = n;
        EnsureItemCapacity(n);

        // At least one bucket per item, split into a power-of-two number of columns and rows.
        int bits = 6;
        while ((1 << bits) < n && bits < 24)
            bits++;
        int columnBits = (bits + 1) / 2;
        _columnShift = columnBits;
        _columnMask = (1 << columnBits) - 1;
        _rowMask = (1 << (bits - columnBits)) - 1;
        _bucketCount = 1 << bits;
        if (_bucketStart.Length < _bucketCount + 1)
            _bucketStart = new int[_bucketCount + 1];

        // The cell size is carried over from the last build, so one pass both counts the buckets
        // and measures the items for next time; only the first build, or an item that outgrew
        // its cell, needs a fresh measurement and a second count.
        bool fits = Count(shapes, ref writer, out double extentSum, out float largest);
        if (!fits || _oversizedLimit == 0f)
        {
            Measure(shapes);
            var asIs = new AsWritten();
            Count(shapes, ref asIs, out extentSum, out largest);
        }
        int gridded = UsableCount - _oversizedCount;
        _entryCount = gridded;
        if (UsableCount > 0)
        {
            _oversizedLimit = MathF.Max((float)(extentSum / UsableCount) * OversizedPerMean, 1e-6f);
            // Items that have clearly shrunk get smaller cells from the next build on.
            if (largest < CellSize * 0.5f)
                _oversizedLimit = 0f;
        }
        LayOut(shapes, gridded);
    }

    /// <summary>
    /// Sorts every item into absent, oversized or gridded and counts the gridded ones per bucket
    /// (into start[b]). False when a gridded item is larger than the cell.
    /// </summary>
    private bool Count<TWriter>(Span<ColliderShape> shapes, ref TWriter writer, out double extentSum, out float largest)
        where TWriter : struct, IShapeWriter
    {
        int[] start = _bucketStart;
        Array.Clear(start, 0, _bucketCount + 1);
        byte[] state = _state;
        int[] itemBucket = _itemBucket;
        float limit = _oversizedLimit, cell = CellSize;
        double sum = 0;
        float most = 0f;
        int usable = 0;
        bool fits = true;
        _oversizedCount = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            ref ColliderShape s = ref shapes[i];
            writer.Write(i, ref s);
            if (!s.IsUsable)
            {
                state[i] = Absent;
                continue;
            }
            usable++;
            float width = s.MaxX - s.MinX, height = s.MaxY - s.MinY;
            float extent = width > height ? width : height;
            sum += extent;
            if (extent > limit)
            {
                state[i] = Oversized;
                if (_oversizedCount == _oversized.Length)
                    Array.Resize(ref _oversized, _oversized.Length * 2);
                _oversized[_oversizedCount++] = i;
                continue;
            }
            state[i] = Gridded;
            most = extent > most ? extent : most;
            fits &= extent <= cell;
            int b = Bucket((s.MinX + s.MaxX) * 0.5f, (s.MinY + s.MaxY) * 0.5f);
            itemBucket[i] = b;
            start[b]++;
        }
        UsableCount = usable;
        extentSum = sum;
        largest = most;
        return fits;
    }

    /// <summary>
    /// Bucket ends from the counts; then which item goes where (each bucket filling from its end,
    /// from the last item down, so afterwards start[b] is where bucket b begins and its items are
    /// in order); then the entries filled in order, gathering from the items.
    /// </summary>
    private void LayOut(Span<ColliderShape> shapes, int gridded)
    {
        int buckets = _bucketCount;
        int[] start = _bucketStart;
        int total = 0;
        for (int b = 0; b < buckets; b++)
            start[b] = total += start[b];
        start[buckets] = total;
        if (_entries.Length < gridded)
        {
            int size = Math.Max(gridded, _entries.Length * 2);
            _entries = new ColliderShape[size];
            _entryItem = new int[size];
            _entryBucket = new int[size];
            _minX = new float[size + Lanes];
            _minY = new float[size + Lanes];
            _maxX = new float[size + Lanes];
            _maxY = new float[size + Lanes];
        }
        int[] entryItem = _entryItem, itemBucket = _itemBucket;
        byte[] state = _state;
        for (int i = _itemCount - 1; i >= 0; i--)
            if (state[i] == Gridded)
                entryItem[--start[itemBucket[i]]] = i;

        ColliderShape[] entries = _entries;
        int[] entryBucket = _entryBucket;
        float[] minX = _minX, minY = _minY, maxX = _maxX, maxY = _maxY;
        for (int e = 0; e < gridded; e++)
        {
            int i = entryItem[e];
            ref readonly ColliderShape shape = ref shapes[i];
            entries[e] = shape;
            entryBucket[e] = itemBucket[i];
            minX[e] = shape.MinX;
            minY[e] = shape.MinY;
            maxX[e] = shape.MaxX;
            maxY[e] = shape.MaxY;
        }
    }

    private struct AsWritten : IShapeWriter
    {
        public readonly void Write(int item, ref ColliderShape shape)
        {
        }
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
            float across = s.Kind switch
            {
                ShapeKind.Circle => 2f * s.HalfX,
                ShapeKind.Mask => MathF.Max(s.MaxX - s.MinX, s.MaxY - s.MinY),
                _ => 2f * MathF.Sqrt(s.HalfX * s.HalfX + s.HalfY * s.HalfY),
            };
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
        ColliderShape[] entries = _entries;
        int[] bucketStart = _bucketStart;
        var boxMinX = Vector256.Create(minX);
        var boxMinY = Vector256.Create(minY);
        var boxMaxX = Vector256.Create(maxX);
        var boxMaxY = Vector256.Create(maxY);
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
                for (int e = bucketStart[rowBase + first]; e < to; e += Lanes)
                {
                    uint found = BoundsHits(e, to, boxMinX, boxMinY, boxMaxX, boxMaxY);
                    while (found != 0)
                    {
                        int k = e + BitOperations.TrailingZeroCount(found);
                        found &= found - 1;
                        if (ShapeTests.CircleOverlaps(x, y, radius, entries[k]) && !hits.Add(_entryItem[k]))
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
            if (ShapeTests.BoundsOverlap(minX, minY, maxX, maxY, s) && ShapeTests.CircleOverlaps(x, y, radius, s) && !hits.Add(item))
                return;
        }
    }

    /// <summary>
    /// Gathers every overlapping pair in which at least one item is a trigger, each pair once:
    /// each entry meets the entries after it in its own bucket and the four neighbours east and
    /// above (the other four meet it from their side). Away from the table's edge those are two
    /// contiguous runs: the rest of its bucket with the east one, and the three buckets above.
    /// </summary>
    public void FindTriggerPairs(ReadOnlySpan<ColliderShape> shapes, PairList pairs)
    {
        int[] start = _bucketStart;
        int[] entryBucket = _entryBucket;
        int columnMask = _columnMask, rowMask = _rowMask, shift = _columnShift;
        for (int e = 0; e < _entryCount; e++)
        {
            int b = entryBucket[e];
            int c = b & columnMask;
            int upBase = (((b >> shift) + 1) & rowMask) << shift;
            if (c == 0 || c == columnMask)
            {
                int rowBase = b - c;
                int east = (c + 1) & columnMask, west = (c - 1) & columnMask;
                PairRun(e, e + 1, start[b + 1], pairs);
                PairRun(e, start[rowBase + east], start[rowBase + east + 1], pairs);
                PairRun(e, start[upBase + west], start[upBase + west + 1], pairs);
                PairRun(e, start[upBase + c], start[upBase + c + 1], pairs);
                PairRun(e, start[upBase + east], start[upBase + east + 1], pairs);
                continue;
            }
            PairRun(e, e + 1, start[b + 2], pairs);
            PairRun(e, start[upBase + c - 1], start[upBase + c + 2], pairs);
        }
        if (_oversizedCount > 0)
            FindOversizedPairs(shapes, pairs);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PairRun(int e, int from, int to, PairList pairs)
    {
        ColliderShape[] entries = _entries;
        ref ColliderShape a = ref entries[e];
        var boxMinX = Vector256.Create(a.MinX);
        var boxMinY = Vector256.Create(a.MinY);
        var boxMaxX = Vector256.Create(a.MaxX);
        var boxMaxY = Vector256.Create(a.MaxY);
        for (int g = from; g < to; g += Lanes)
        {
            uint found = BoundsHits(g, to, boxMinX, boxMinY, boxMaxX, boxMaxY);
            while (found != 0)
            {
                int k = g + BitOperations.TrailingZeroCount(found);
                found &= found - 1;
                ref ColliderShape o = ref entries[k];
                if ((a.IsTrigger | o.IsTrigger) && (a.Owner == 0 || a.Owner != o.Owner) && ShapeTests.Overlap(a, o))
                    pairs.Add(PairList.Key(_entryItem[e], _entryItem[k]));
            }
        }
    }

    /// <summary>Which of the (up to) eight entries from <paramref name="e"/> on, short of <paramref name="end"/>, have bounds touching the box: one bit each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint BoundsHits(int e, int end, Vector256<float> boxMinX, Vector256<float> boxMinY, Vector256<float> boxMaxX, Vector256<float> boxMaxY)
    {
        var touching = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref _minX[0], (nuint)e), boxMaxX)
                       & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref _maxX[0], (nuint)e), boxMinX)
                       & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref _minY[0], (nuint)e), boxMaxY)
                       & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref _maxY[0], (nuint)e), boxMinY);
        uint bits = touching.ExtractMostSignificantBits();
        int left = end - e;
        return left >= Lanes ? bits : bits & ((1u << left) - 1);
    }

    /// <summary>Pairs with an oversized item: its own range of cells, then the other oversized items.</summary>
    private void FindOversizedPairs(ReadOnlySpan<ColliderShape> shapes, PairList pairs)
    {
        ColliderShape[] entries = _entries;
        for (int k = 0; k < _oversizedCount; k++)
        {
            int i = _oversized[k];
            ref readonly ColliderShape a = ref shapes[i];
            CellRange(a.MinX - _halfCell, a.MinY - _halfCell, a.MaxX + _halfCell, a.MaxY + _halfCell,
                out int cx0, out int cy0, out int spanX, out int spanY);
            for (int r = 0; r < spanY; r++)
            {
                int rowBase = ((cy0 + r) & _rowMask) << _columnShift;
                for (int c = 0; c < spanX; c++)
                {
                    int b = rowBase + ((cx0 + c) & _columnMask);
                    for (int e = _bucketStart[b]; e < _bucketStart[b + 1]; e++)
                        TryPair(a, entries[e], i, _entryItem[e], pairs);
                }
            }
            for (int m = k + 1; m < _oversizedCount; m++)
            {
                int j = _oversized[m];
                TryPair(a, shapes[j], i, j, pairs);
            }
        }
    }

    private static void TryPair(in ColliderShape a, in ColliderShape b, int i, int j, PairList pairs)
    {
        if ((a.IsTrigger || b.IsTrigger) && (a.Owner == 0 || a.Owner != b.Owner)
            && ShapeTests.BoundsOverlap(a, b) && ShapeTests.Overlap(a, b))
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
    /// <summary>The cell along one axis; far beyond the table it saturates rather than wraps, which stays correct.</summary>
    private int Cell(float v) => (int)MathF.Floor(v * _inverseCell);

    private void EnsureItemCapacity(int n)
    {
        if (_state.Length >= n)
            return;
        int size = Math.Max(n, _state.Length * 2);
        Array.Resize(ref _state, size);
        Array.Resize(ref _itemBucket, size);
    }
}
