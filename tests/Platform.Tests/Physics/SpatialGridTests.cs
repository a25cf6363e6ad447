/*
 * Compares SpatialGrid with plain loops that test every shape, for circle queries and for trigger
 * pairs. Layout makes repeatable random shapes, Collect gathers the hits of a query, and
 * BruteForcePairs gives the expected pairs. The grid is filled by Build and then asked with the
 * same array, so Build has to run again after a shape changes and before the next question. Two
 * tests reuse one grid over several builds to show that nothing stale remains.
 */
using System.Numerics;

namespace MedDrift.Platform.Tests.Physics;

public class SpatialGridTests
{
    /// <summary>
    /// Found must be set by the creator, as a default struct holds no list. A list rather than a
    /// set keeps repeated items, so a shape reported twice fails the comparison.
    /// </summary>
    private struct Collect : IGridHits
    {
        public List<int> Found;
        public bool Add(int item)
        {
            Found.Add(item);
            return true;
        }
    }

    /// <summary>
    /// A scattered layout with the awkward cases mixed in: turned boxes, a few long walls that
    /// are kept outside the grid, dead slots, and a cluster far from the origin (and below zero)
    /// so that distant cells share buckets of the table.
    /// </summary>
    private static ColliderShape[] Layout(int seed, int count, float spread)
    {
        var random = new Random(seed);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var shapes = new ColliderShape[count];
        for (int i = 0; i < count; i++)
        {
            var centre = new Vector2(Next(-spread, spread), Next(-spread, spread));
            // Indices 0, 7, 14 and so on move to the far cluster, so both clusters hold a mix of
            // shapes.
            if (i % 7 == 0)
                centre += new Vector2(-5000f, 3000f);
            bool trigger = random.Next(3) != 0;
            int pick = random.Next(20);
            // Of the 20 equally likely picks, one leaves a free slot, one makes a wall 16 to 60
            // long, eight make circles and ten make small boxes.
            shapes[i] = pick switch
            {
                0 => default, // a free slot
                1 => ColliderShape.Box(centre, new Vector2(Next(8f, 30f), 0.5f), Next(0f, MathF.Tau), trigger),
                < 10 => ColliderShape.Circle(centre, Next(0.05f, 1.2f), trigger),
                _ => ColliderShape.Box(centre, new Vector2(Next(0.05f, 1f), Next(0.05f, 1f)), Next(0f, MathF.Tau), trigger),
            };
        }
        return shapes;
    }

    [Theory]
    [InlineData(1, 300, 20f)]
    [InlineData(2, 2000, 60f)]
    [InlineData(3, 50, 2f)]     // crowded: everything on top of everything
    public void CircleQueriesFindExactlyWhatTestingEveryShapeFinds(int seed, int count, float spread)
    {
        ColliderShape[] shapes = Layout(seed, count, spread);
        var grid = new SpatialGrid();
        grid.Build(shapes);
        var random = new Random(seed + 100);
        var hits = new Collect { Found = [] };

        for (int q = 0; q < 400; q++)
        {
            var centre = new Vector2((float)(random.NextDouble() * 2 - 1) * spread, (float)(random.NextDouble() * 2 - 1) * spread);
            // The radius of 20000 comes when q is a multiple of 50, hence also of 5, so those
            // queries start from the far cluster. They still reach the other one, about 5831 away.
            if (q % 5 == 0)
                centre += new Vector2(-5000f, 3000f);
            // Mostly small radii, some that cover many cells, one that covers the whole table.
            float radius = q % 50 == 0 ? 20000f : q % 9 == 0 ? spread : (float)random.NextDouble() * 3f;

            hits.Found.Clear();
            grid.QueryCircle(shapes, centre.X, centre.Y, radius, ref hits);

            var expected = new List<int>();
            for (int i = 0; i < shapes.Length; i++)
                if (ShapeTests.CircleOverlaps(centre.X, centre.Y, radius, shapes[i]))
                    expected.Add(i);
            // The expected indices were added in rising order, so only the hits need sorting.
            Assert.Equal(expected, hits.Found.Order());
        }
    }

    [Theory]
    [InlineData(4, 400, 15f)]
    [InlineData(5, 3000, 50f)]
    [InlineData(6, 60, 1.5f)]
    public void TriggerPairsAreExactlyTheOverlappingPairsWithATrigger(int seed, int count, float spread)
    {
        ColliderShape[] shapes = Layout(seed, count, spread);
        var grid = new SpatialGrid();
        grid.Build(shapes);
        var pairs = new PairList();
        grid.FindTriggerPairs(shapes, pairs);

        // Each pair once: sorting alone would hide duplicates, so compare the full lists.
        Assert.Equal(BruteForcePairs(shapes), pairs.Span.ToArray().Order());
    }

    [Fact]
    public void RebuildingAfterMovesForgetsTheOldPlaces()
    {
        ColliderShape[] shapes = [ColliderShape.Circle(Vector2.Zero, 0.5f), ColliderShape.Circle(new Vector2(10f, 0f), 0.5f)];
        var grid = new SpatialGrid();
        var hits = new Collect { Found = [] };
        grid.Build(shapes);

        // Shape 0 moves next to the old place of shape 1, whose slot is freed. The query at (10,
        // 0) must then find 0, at distance 1 with a reach of 1.5, and no longer 1.
        shapes[0] = ColliderShape.Circle(new Vector2(10f, 1f), 0.5f);
        shapes[1] = default;
        grid.Build(shapes);
        grid.QueryCircle(shapes, 0f, 0f, 1f, ref hits);
        Assert.Empty(hits.Found);
        grid.QueryCircle(shapes, 10f, 0f, 1f, ref hits);
        Assert.Equal([0], hits.Found);
    }

    [Fact]
    public void CollidersThatGrowOrShrinkBetweenBuildsAreStillFound()
    {
        // The cell size is carried from one build to the next: a collider that outgrows it must
        // force a new size rather than be missed by neighbours two cells away.
        ColliderShape[] shapes = Layout(8, 800, 25f);
        // One grid serves all rounds; a new one each time would have no earlier cell size to carry
        // over.
        var grid = new SpatialGrid();
        grid.Build(shapes);
        var random = new Random(9);
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < shapes.Length; i++)
            {
                ref ColliderShape s = ref shapes[i];
                if (s.Kind == ShapeKind.None || random.Next(10) != 0)
                    continue;
                // Rounds 0 and 2 triple the chosen shapes and round 1 cuts them to a tenth. A
                // shape chosen in all three ends at 0.9 of its first size.
                float f = round == 1 ? 0.1f : 3f;
                var centre = new Vector2(s.CenterX, s.CenterY);
                // Writes through the ref into the array. The shape stores its turn as an axis, so
                // Atan2 recovers the angle that Box expects.
                s = s.Kind == ShapeKind.Circle
                    ? ColliderShape.Circle(centre, s.HalfX * f, s.IsTrigger)
                    : ColliderShape.Box(centre, new Vector2(s.HalfX, s.HalfY) * f, MathF.Atan2(s.AxisY, s.AxisX), s.IsTrigger);
            }
            grid.Build(shapes);

            var pairs = new PairList();
            grid.FindTriggerPairs(shapes, pairs);
            Assert.Equal(BruteForcePairs(shapes), pairs.Span.ToArray().Order());
            var hits = new Collect { Found = [] };
            // These centres stay within 25 of the origin, so here the far cluster is covered by
            // the pair comparison alone.
            for (int q = 0; q < 50; q++)
            {
                float x = (float)random.NextDouble() * 50f - 25f, y = (float)random.NextDouble() * 50f - 25f;
                hits.Found.Clear();
                grid.QueryCircle(shapes, x, y, 1.5f, ref hits);
                Assert.Equal(Enumerable.Range(0, shapes.Length).Where(i => ShapeTests.CircleOverlaps(x, y, 1.5f, shapes[i])), hits.Found.Order());
            }
        }
    }

    /// <summary>
    /// Starting j at i + 1 gives each pair once and none with itself. Callers compare the result
    /// unsorted with sorted keys, so it relies on keys rising with the smaller index first, then
    /// the larger.
    /// </summary>
    private static List<ulong> BruteForcePairs(ColliderShape[] shapes)
    {
        var expected = new List<ulong>();
        for (int i = 0; i < shapes.Length; i++)
            for (int j = i + 1; j < shapes.Length; j++)
                if ((shapes[i].IsTrigger || shapes[j].IsTrigger) && ShapeTests.Overlap(shapes[i], shapes[j]))
                    expected.Add(PairList.Key(i, j));
        return expected;
    }
}
