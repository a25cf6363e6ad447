using System.Numerics;

namespace MedDrift.Platform.Tests.Physics;

/// <summary>
/// A sprite's solid pixels as a shape, against circles, boxes and another mask: a 20 by 20 picture
/// at 10 pixels a unit (2 units across, its pivot in the middle) whose only solid part is an L, the
/// full left column band (x 0..1 units from the left edge) and the bottom band: its empty top-right
/// square is inside its bounds but touches nothing.
/// </summary>
public class SpriteMaskOverlapTests
{
    private static ColliderShape L(Vector2 at, float turnDegrees = 0f)
    {
        var atlas = new TextureAtlas(64, 64);
        var rgba = new byte[20 * 20 * 4];
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 20; x++)
                if (x < 10 || y >= 10) rgba[(y * 20 + x) * 4 + 3] = 255;
        var sprite = atlas.Add("L", 20, 20, rgba, pixelsPerUnit: 10f);
        // As in the window, whose texture takes the atlas's pixels over before the first hit is asked.
        atlas.ReleasePixels();
        float a = turnDegrees * MathF.PI / 180f;
        var shape = new ColliderShape();
        shape.SetMask(SpriteMask.Of(sprite), new Placement(at.X, at.Y, MathF.Cos(a), MathF.Sin(a), -MathF.Sin(a), MathF.Cos(a), 1f, 1f), 0.1f, isTrigger: true);
        return shape;
    }

    [Theory]
    [InlineData("circle", -0.5f, 0.5f, 0.1f, true)]   // on the upright of the L
    [InlineData("circle", 0.5f, 0.5f, 0.3f, false)]   // in the empty corner, inside the bounds
    [InlineData("circle", 0.5f, 0.5f, 0.56f, true)]   // reaching the corner of the L's inside
    [InlineData("circle", 1.5f, -0.5f, 0.45f, false)] // beside the foot, clear of it
    [InlineData("circle", 1.5f, -0.5f, 0.6f, true)]
    [InlineData("point", 0.5f, -0.5f, 0f, true)]      // on the foot
    [InlineData("point", 0.5f, 0.5f, 0f, false)]
    [InlineData("box", 0.6f, 0.6f, 0.3f, false)]      // a small box in the empty corner
    [InlineData("box", 0f, 0f, 5f, true)]             // a box that swallows the whole L
    [InlineData("box", 1.3f, 0f, 0.4f, true)]         // overlapping the foot's end
    [InlineData("mask", 1.05f, 1.05f, 0f, false)]     // a second L tucked into the first one's corner misses it
    [InlineData("mask", 0.9f, 0.9f, 0f, true)]
    public void AnLMeetsWhatTouchesItsSolidPixelsOnly(string kind, float x, float y, float size, bool expected)
    {
        var l = L(Vector2.Zero);
        var other = kind switch
        {
            "circle" or "point" => ColliderShape.Circle(new Vector2(x, y), size),
            "box" => ColliderShape.Box(new Vector2(x, y), new Vector2(size, size), 0f),
            _ => L(new Vector2(x, y), 180f),
        };
        Assert.Equal(expected, ShapeTests.Overlap(l, other));
        Assert.Equal(expected, ShapeTests.Overlap(other, l));
        if (other.Kind == ShapeKind.Circle) Assert.Equal(expected, ShapeTests.CircleOverlaps(x, y, size, l));
    }

    [Fact]
    public void TheMaskTurnsWithItsPlacement()
    {
        // Turned a quarter left, the empty corner moves from the top right to the top left.
        var l = L(Vector2.Zero, 90f);
        Assert.False(ShapeTests.CircleOverlaps(-0.5f, 0.5f, 0.3f, l));
        Assert.True(ShapeTests.CircleOverlaps(0.5f, 0.5f, 0.3f, l));
        Assert.True(l.MinX <= -1.4f && l.MaxX >= 1.4f, "the bounds must hold the mask at any turn");
    }
}
