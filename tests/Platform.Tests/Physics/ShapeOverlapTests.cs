/*
 * Checks the overlap tests between circles and boxes, first with hand-picked cases at and around
 * the edge, then with random shapes against a slower reference. The reference works from box
 * corners and edges instead of separating axes, so the two are unlikely to share a mistake.
 * Corners feeds Inside and SegmentsCross, from which ReferenceBoxBox and ReferenceCircleBox are
 * built. A last test covers which numbers make a shape usable.
 */
using System.Numerics;

namespace MedDrift.Platform.Tests.Physics;

public class ShapeOverlapTests
{
    // Touching counts as overlapping. The cases sit exactly on the edge (numbers chosen so the
    // float arithmetic is exact: 3-4-5 triangles, powers of two) and a hair to either side.
    [Theory]
    [InlineData("circle-circle", 2f, 0f, 1f, true)]
    [InlineData("circle-circle", 2.001f, 0f, 1f, false)]
    [InlineData("circle-circle", 1.999f, 0f, 1f, true)]
    [InlineData("circle-box side", 2f, 0.5f, 1f, true)]
    [InlineData("circle-box side", 2.001f, 0.5f, 1f, false)]
    [InlineData("circle-box corner", 4f, 5f, 5f, true)]
    [InlineData("circle-box corner", 4f, 5f, 4.999f, false)]
    [InlineData("circle inside box", 0.25f, -0.25f, 0.01f, true)]
    public void CircleAgainstUnitShapesAtTheEdge(string pair, float x, float y, float radius, bool expected)
    {
        ColliderShape probe = ColliderShape.Circle(new Vector2(x, y), radius);
        // Any name that does not start with "circle-circle" gets the box, which reaches 1 from its
        // centre. In the corner case the circle at (4, 5) is (3, 4) away from the corner (1, 1),
        // so the distance is exactly 5.
        ColliderShape target = pair.StartsWith("circle-circle")
            ? ColliderShape.Circle(Vector2.Zero, 1f)
            : ColliderShape.Box(Vector2.Zero, Vector2.One, 0f);

        Assert.Equal(expected, ShapeTests.Overlap(probe, target));
        Assert.Equal(expected, ShapeTests.Overlap(target, probe));
        Assert.Equal(expected, ShapeTests.CircleOverlaps(x, y, radius, target));
    }

    [Theory]
    [InlineData(2f, 0f, true)]       // edges meet
    [InlineData(2.001f, 0f, false)]
    [InlineData(2f, 2f, true)]       // corners meet
    [InlineData(2f, 2.001f, false)]
    public void AxisAlignedBoxesAtTheEdge(float x, float y, bool expected)
    {
        // Both boxes reach 1 from their centres, so they meet at a distance of 2 on an axis; a gap
        // on one axis alone, as in (2, 2.001), is enough to part them.
        var a = ColliderShape.Box(Vector2.Zero, Vector2.One, 0f);
        var b = ColliderShape.Box(new Vector2(x, y), Vector2.One, 0f);
        Assert.Equal(expected, ShapeTests.Overlap(a, b));
    }

    // A box turned 45° leaves the corners of its bounding box empty: shapes placed there must miss
    // although the bounding boxes overlap; placed on its tip they must hit.
    [Theory]
    [InlineData("circle", 1.2f, 1.2f, false)]
    [InlineData("circle", 1.5f, 0f, true)]     // the tip reaches √2 ≈ 1.414, the circle starts at 1.3
    [InlineData("box", 2.3f, 2.3f, false)]     // bounding boxes overlap from 1.3 up to 1.414
    [InlineData("box", 2.3f, 0f, true)]        // the tip pokes 0.114 into the square
    public void TurnedBoxesAreTestedByTheirShapeNotTheirBounds(string kind, float x, float y, bool expected)
    {
        var turned = ColliderShape.Box(Vector2.Zero, Vector2.One, MathF.PI / 4f);
        ColliderShape other = kind == "circle"
            ? ColliderShape.Circle(new Vector2(x, y), 0.2f)
            : ColliderShape.Box(new Vector2(x, y), Vector2.One, 0f);

        // Guards the cases themselves: with overlapping bounds, an expected miss can only come
        // from the test of the real shapes.
        Assert.True(ShapeTests.BoundsOverlap(turned, other));
        Assert.Equal(expected, ShapeTests.Overlap(turned, other));
        Assert.Equal(expected, ShapeTests.Overlap(other, turned));
    }

    [Fact]
    public void TurnedShapesAgreeWithAPolygonReference()
    {
        // Separating axes must try all four edge normals; a reference built from corners and edges
        // catches a missing one.
        var random = new Random(7);
        // The fixed seed repeats the same 4000 rounds on each run, so a failure can be reproduced.
        for (int n = 0; n < 4000; n++)
        {
            var a = RandomBox(random);
            var b = RandomBox(random);
            Assert.Equal(ReferenceBoxBox(a, b), ShapeTests.Overlap(a, b));

            var c = ColliderShape.Circle(new Vector2(Next(random, -2f, 2f), Next(random, -2f, 2f)), Next(random, 0.05f, 1f));
            Assert.Equal(ReferenceCircleBox(c, a), ShapeTests.Overlap(c, a));
        }
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static ColliderShape RandomBox(Random random) => ColliderShape.Box(
        new Vector2(Next(random, -2f, 2f), Next(random, -2f, 2f)),
        new Vector2(Next(random, 0.05f, 1.5f), Next(random, 0.05f, 0.5f)),
        Next(random, 0f, MathF.Tau));

    /// <summary>
    /// Gives the corners counterclockwise, which Inside relies on. An unturned box of half size 1
    /// yields (1, 1), (-1, 1), (-1, -1), (1, -1).
    /// </summary>
    private static Vector2[] Corners(in ColliderShape s)
    {
        var u = new Vector2(s.AxisX, s.AxisY) * s.HalfX;
        var v = new Vector2(-s.AxisY, s.AxisX) * s.HalfY;
        var c = new Vector2(s.CenterX, s.CenterY);
        return [c + u + v, c - u + v, c - u - v, c + u - v];
    }

    private static bool Inside(Vector2[] quad, Vector2 p)
    {
        for (int i = 0; i < 4; i++)
        {
            // The cross product is negative when p lies to the right of the edge, which is outside
            // for counterclockwise corners. Zero, a point on the edge's line, passes, in keeping
            // with touching as overlap.
            Vector2 e = quad[(i + 1) % 4] - quad[i], d = p - quad[i];
            if (e.X * d.Y - e.Y * d.X < 0f)
                return false;
        }
        return true;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        // Each product is negative when the ends of one segment lie on opposite sides of the
        // other's line, and zero when an end lies on that line, so touching counts.
        return Cross(a, b, c) * Cross(a, b, d) <= 0f && Cross(c, d, a) * Cross(c, d, b) <= 0f;
    }

    private static bool ReferenceBoxBox(in ColliderShape a, in ColliderShape b)
    {
        Vector2[] p = Corners(a), q = Corners(b);
        for (int i = 0; i < 4; i++)
        {
            if (Inside(p, q[i]) || Inside(q, p[i]))
                return true;
            // Corners alone are not enough: two long boxes crossed like a plus sign overlap with
            // no corner of either inside the other.
            for (int j = 0; j < 4; j++)
                if (SegmentsCross(p[i], p[(i + 1) % 4], q[j], q[(j + 1) % 4]))
                    return true;
        }
        return false;
    }

    private static bool ReferenceCircleBox(in ColliderShape circle, in ColliderShape box)
    {
        var centre = new Vector2(circle.CenterX, circle.CenterY);
        Vector2[] q = Corners(box);
        // Needed before the edges are tried, since a small circle deep inside the box comes near
        // none of them.
        if (Inside(q, centre))
            return true;
        for (int i = 0; i < 4; i++)
        {
            Vector2 a = q[i], e = q[(i + 1) % 4] - a;
            // The clamp keeps the nearest point on the edge instead of its extended line. Dividing
            // is possible because RandomBox makes no side of zero length. HalfX holds the circle's
            // radius.
            float t = Math.Clamp(Vector2.Dot(centre - a, e) / e.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(a + e * t, centre) <= circle.HalfX)
                return true;
        }
        return false;
    }

    [Fact]
    public void ShapesWithBadNumbersAreNotUsable()
    {
        // A NaN centre or an infinite size rules a shape out, while a radius of zero is allowed
        // and acts as a point.
        Assert.False(ColliderShape.Circle(new Vector2(float.NaN, 0f), 1f).IsUsable);
        Assert.False(ColliderShape.Box(Vector2.Zero, new Vector2(float.PositiveInfinity, 1f), 0f).IsUsable);
        Assert.True(ColliderShape.Circle(Vector2.Zero, 0f).IsUsable);
    }
}
