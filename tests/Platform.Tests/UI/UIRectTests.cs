/*
 * Checks the arithmetic that places a UI rectangle: anchors, pivot, offset and size relative to
 * the parent, and the canvas scale that turns units into pixels. The tests set the inputs on rects
 * from UITestScene and compare world corners, which equal screen pixels on an overlay canvas. One
 * test also maps screen points back into local space, and another changes parent and window size
 * to see that dependents follow.
 */
using System.Numerics;

namespace MedDrift.Platform.Tests.UI;

public class UIRectTests
{
    /// <summary>
    /// Allows an absolute error below 0.001 and names the failing quantity, since one theory row
    /// checks many values.
    /// </summary>
    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    // Screen 800x600 against a 400x300 reference: every canvas unit is two pixels, and the canvas
    // is 400x300 units. A 100x50 parent sits at the canvas centre; the child is placed inside it.
    [Theory]
    //          anchorMin   anchorMax   pivot      anchored     sizeDelta    → screen x, y, w, h of the child
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 20f, 10f, 380f, 290f, 40f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 20f, 10f, 300f, 250f, 40f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 20f, 10f, 460f, 330f, 40f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 300f, 250f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 5f, 0f, -20f, -10f, 330f, 260f, 160f, 80f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -2f, 0f, 10f, 300f, 326f, 200f, 20f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0.5f, 10f, 0f, 30f, 0f, 420f, 250f, 60f, 100f)]
    public void AnchorsPivotAndCanvasScalePlaceTheRect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float screenX, float screenY, float screenW, float screenH)
    {
        // In pixels the parent covers 300 to 500 by 250 to 350. Take the row with anchors 0 to 1,
        // offset 5 and size delta (-20, -10): the child is 100 - 20 = 80 by 50 - 10 = 40 units, so
        // 160x80 pixels. Its centre moves 5 units, or 10 pixels, to x = 410, which puts the left
        // edge at 410 - 80 = 330.
        using var scene = new UITestScene(800, 600, 400, 300);
        var parent = scene.Rect("parent", Vector2.Zero, new Vector2(100, 50));
        var child = scene.Rect("child", Vector2.Zero, Vector2.Zero, parent);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        Span<Vector3> corners = stackalloc Vector3[4];
        // Corner 0 is the bottom-left and corner 2 the top-right, so their difference gives width
        // and height.
        child.GetWorldCorners(corners);
        Near(screenX, corners[0].X, "left");
        Near(screenY, corners[0].Y, "bottom");
        Near(screenW, corners[2].X - corners[0].X, "width");
        Near(screenH, corners[2].Y - corners[0].Y, "height");

        // A screen point maps back into the child's own space: its bottom-left corner is the rect's minimum.
        Assert.True(child.ScreenToLocalPoint(new Vector2(screenX, screenY), out var local));
        // Local coordinates are in canvas units from the pivot. In the first row the point is 20
        // and 10 pixels from the pivot, which at two pixels per unit gives (-10, -5).
        Near(child.Rect.XMin, local.X, "local x");
        Near(child.Rect.YMin, local.Y, "local y");
        Assert.True(child.ContainsScreenPoint(new Vector2(screenX + screenW * 0.5f, screenY + screenH * 0.5f)));
        Assert.False(child.ContainsScreenPoint(new Vector2(screenX - 1f, screenY)));
    }

    [Fact]
    public void ResizingAParentMovesAndStretchesAnchoredChildrenAndTheCanvasFollowsTheScreen()
    {
        using var scene = new UITestScene(800, 600);
        var parent = scene.Rect("parent", Vector2.Zero, new Vector2(200, 100));
        var corner = scene.Rect("corner", Vector2.Zero, new Vector2(10, 10), parent);
        // Anchored to the parent's top-right corner with no offset, so its position is that
        // corner: 400 + 100 and 300 + 50.
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        var fill = scene.Rect("fill", Vector2.Zero, Vector2.Zero, parent);
        fill.AnchorMin = Vector2.Zero;
        // Anchors on opposite corners with a zero size delta make this rect exactly as large as
        // its parent.
        fill.AnchorMax = Vector2.One;

        Assert.Equal(new Vector3(500, 350, 0), corner.Position);
        Assert.Equal(new Vector2(200, 100), fill.Size);
        parent.SizeDelta = new Vector2(400, 300);
        // Read without a step in between: a change to the parent must show in its children at
        // once.
        Assert.Equal(new Vector3(600, 450, 0), corner.Position);
        Assert.Equal(new Vector2(400, 300), fill.Size);

        // The window grows: the canvas is re-fitted, its centre moves and so does everything on it.
        scene.Host.Services.ScreenWidth = 1000;
        // Unlike a parent resize, a new window size reaches the canvas only through a step. The
        // centre moves from 400 to 500, which takes the corner from 600 to 700.
        scene.Host.Step();
        Assert.Equal(new Vector2(1000, 600), scene.Root.Size);
        Assert.Equal(new Vector3(700, 450, 0), corner.Position);
    }

    [Theory]
    [InlineData(800, 600, 800f, 600f, 0f, 1f)]
    [InlineData(1600, 600, 800f, 600f, 0f, 2f)]
    [InlineData(1600, 600, 800f, 600f, 1f, 1f)]
    [InlineData(1600, 600, 800f, 600f, 0.5f, 1.41421f)]
    [InlineData(1280, 720, 480f, 320f, 0.5f, 2.44949f)]
    public void ScalingWithTheScreenBlendsWidthAndHeightRatios(int w, int h, float refW, float refH, float match, float expected)
    {
        // The two ratios are blended as a weighted geometric mean. For 1600x600 against 800x600
        // they are 2 and 1, so a match of 0.5 gives sqrt(2 * 1) = 1.41421, where a plain average
        // would give 1.5.
        using var scene = new UITestScene(w, h, refW, refH, match);
        Near(expected, scene.Canvas.ScaleFactor, "scale factor");
        // The canvas width in units is the screen width divided by the scale, so multiplying back
        // must give the full screen.
        Near(1f, scene.Root.Width * expected / w, "canvas width in units, as a share of the screen");
    }
}
