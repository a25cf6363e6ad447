using System.Numerics;

namespace MedDrift.Platform.Tests.Physics;

public class OverlapQueryTests
{
    private static readonly Collider[] Buffer = new Collider[64];

    private static bool Hits(Vector2 point, Collider collider)
    {
        int n = collider.Engine!.Physics.OverlapCircle(point, 0f, Buffer);
        return Array.IndexOf(Buffer, collider, 0, n) >= 0;
    }

    // A box on a child of a parent that is moved, turned a quarter and scaled 2; the child turns
    // another 45°. Points are given in the box's own frame (its half size is 2 × 1 after scaling)
    // and checked just inside and just outside each edge.
    [Theory]
    [InlineData(1.99f, 0f, true)]
    [InlineData(2.01f, 0f, false)]
    [InlineData(-1.99f, 0f, true)]
    [InlineData(0f, 0.99f, true)]
    [InlineData(0f, 1.01f, false)]
    [InlineData(0f, -1.01f, false)]
    [InlineData(-1.98f, -0.98f, true)]
    [InlineData(1.5f, 1.2f, false)] // inside the bounding box of the turned box, outside the box
    public void TurnedBoxFollowsItsWorldTransform(float localX, float localY, bool expected)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 5f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector2(2f, 1f);
        box.Offset = new Vector2(0.5f, 0f);

        // Child at (10, 7); the offset runs 1 unit along 135°.
        float turn = 135f * MathF.PI / 180f;
        var u = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var v = new Vector2(-u.Y, u.X);
        Vector2 centre = new Vector2(10f, 7f) + u;
        Assert.Equal(expected, Hits(centre + u * localX + v * localY, box));
    }

    // A circle on an object scaled (1, 3): the radius follows the larger axis, the offset is scaled.
    [Theory]
    [InlineData(0f, 4.49f, true)]
    [InlineData(0f, 4.51f, false)]
    [InlineData(1.49f, 3f, true)]
    [InlineData(1.51f, 3f, false)]
    [InlineData(0f, 1.49f, false)]
    public void CircleFollowsScaleAndOffset(float x, float y, bool expected)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var circle = o.AddComponent<CircleCollider>();
        circle.Offset = new Vector2(0f, 1f);
        Assert.Equal(expected, Hits(new Vector2(x, y), circle));
    }

    /// <summary>The shape by way of the full world matrix, which the world itself skips for objects at the root.</summary>
    private static ColliderShape ShapeFromMatrix(Collider c)
    {
        var shape = new ColliderShape();
        c.WriteShape(Placement.Of(c.Transform.LocalToWorld), ref shape);
        return shape;
    }

    [Fact]
    public void QueriesSeeMovesAndSwitchesAtOnceAndMatchTestingEveryCollider()
    {
        using var host = new HeadlessHost();
        var random = new Random(11);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var colliders = new List<Collider>();
        for (int i = 0; i < 600; i++)
        {
            var o = new SceneObject("c" + i);
            o.Transform.Position = new Vector3(Next(-30f, 30f), Next(-30f, 30f), 0f);
            o.Transform.EulerAngles = new Vector3(0f, 0f, Next(0f, 360f));
            if (i % 2 == 0)
                o.AddComponent<CircleCollider>().Radius = Next(0.1f, 1f);
            else
                o.AddComponent<BoxCollider>().Size = new Vector2(Next(0.1f, 2f), Next(0.1f, 2f));
            var c = o.GetComponent<Collider>()!;
            c.IsTrigger = i % 3 == 0;
            colliders.Add(c);
        }
        var results = new Collider[600];

        for (int round = 0; round < 30; round++)
        {
            // Move, switch off and on, with no step between the changes and the queries; some
            // rounds only move, so nothing but the moves themselves can tell the world to look again.
            for (int k = 0; k < 40; k++)
            {
                var c = colliders[random.Next(colliders.Count)];
                switch (round % 2 == 0 ? 3 : random.Next(4))
                {
                    case 0: c.SceneObject.SetActive(!c.SceneObject.ActiveSelf); break;
                    case 1: c.Enabled = !c.Enabled; break;
                    default: c.Transform.Position += new Vector3(Next(-3f, 3f), Next(-3f, 3f), 0f); break;
                }
            }
            if (round % 3 == 0)
                host.Step();

            for (int q = 0; q < 20; q++)
            {
                var centre = new Vector2(Next(-30f, 30f), Next(-30f, 30f));
                float radius = q == 0 ? 100f : Next(0f, 4f);
                int n = host.Engine.Physics.OverlapCircle(centre, radius, results);

                var expected = new List<string>();
                foreach (var c in colliders)
                    if (c.IsActiveAndEnabled && ShapeTests.CircleOverlaps(centre.X, centre.Y, radius, ShapeFromMatrix(c)))
                        expected.Add(c.Name);
                Assert.Equal(expected.Order(), results.Take(n).Select(c => c.Name).Order());
            }
        }
    }

    [Fact]
    public void BufferFirstHitAndBadInput()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 5; i++)
            new SceneObject("o" + i).AddComponent<CircleCollider>();
        var physics = host.Engine.Physics;

        var three = new Collider[3];
        Assert.Equal(3, physics.OverlapCircle(Vector2.Zero, 1f, three)); // full buffer: the first three found
        Assert.Equal(3, three.Distinct().Count());
        Assert.Equal(0, physics.OverlapCircle(Vector2.Zero, 1f, []));
        Assert.NotNull(physics.OverlapCircleFirst(new Vector2(1f, 0f), 0.5f)); // touching counts
        Assert.Null(physics.OverlapCircleFirst(new Vector2(1.01f, 0f), 0.5f));

        Assert.Throws<ArgumentNullException>(() => physics.OverlapCircle(Vector2.Zero, 1f, null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.OverlapCircle(Vector2.Zero, -1f, three));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.OverlapCircleFirst(Vector2.Zero, float.NaN));
        Assert.Throws<ArgumentException>(() => physics.OverlapCircleFirst(new Vector2(float.NaN, 0f), 1f));
        var circle = new SceneObject("bad").AddComponent<CircleCollider>();
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Radius = -0.5f);
        Assert.Equal(0.5f, circle.Radius); // a refused value leaves the old one
    }
}
