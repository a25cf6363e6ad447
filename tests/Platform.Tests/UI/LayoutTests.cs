/*
 * Checks automatic layout through a headless canvas: what a vertical group and a size fitter make
 * of their labels, and whether steady frames allocate memory. Both tests build a small tree with
 * UITestScene, let the host step so that the layout pass runs, and only then read sizes and
 * positions. Expected sizes are built from the labels' own preferred sizes, so they don't depend
 * on font metrics. Each test owns its scene and disposes it.
 */
using System.Numerics;

namespace MedDrift.Platform.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void AFittedVerticalGroupStacksLabelsAndGrowsWithTheirText()
    {
        using var scene = new UITestScene();
        // A corner box of the debug overlay: pinned top-left, stacking whatever labels it holds.
        var box = scene.Rect("Top Left", Vector2.Zero, Vector2.Zero);
        // Anchor and pivot are both the top-left corner, so the box stays at screen point (0, 600)
        // and grows right and down as its content grows.
        box.AnchorMin = box.AnchorMax = new Vector2(0f, 1f);
        box.Pivot = new Vector2(0f, 1f);
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = Padding.All(2f);
        group.Spacing = 1f;
        var fitter = box.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        Label AddLabel(string name, string text)
        {
            // The 5x5 size is only a starting value; the group replaces it, as the width check on
            // the first label shows.
            var r = scene.Rect(name, Vector2.Zero, new Vector2(5, 5), box);
            var l = r.SceneObject.AddComponent<Label>();
            l.WordWrap = false;
            l.FontSize = 10f;
            l.Text = text;
            return l;
        }
        var fps = AddLabel("FPS", "FPS: 60");
        var mem = AddLabel("MEM", "MEM TOTAL: 12 MB\nMEM ALLOC: 8 MB");
        var hidden = AddLabel("Hidden", "a much longer line that is switched off");
        // Switched off before the first layout pass, this label must add no width, no height and
        // no extra spacing, although its text is the longest.
        hidden.SceneObject.SetActive(false);
        scene.Host.Step();

        float width = MathF.Max(fps.PreferredWidth, mem.PreferredWidth);
        // The 4 is the padding of 2 on both sides; the single 1 is the spacing between the two
        // active labels.
        Assert.Equal(new Vector2(width + 4f, fps.PreferredHeight + 1f + mem.PreferredHeight + 4f), box.Size);
        // Children fill the inner width and sit one under the other from the top-left corner.
        Assert.Equal(width, fps.Rect!.Width, 3);
        Span<Vector3> corners = stackalloc Vector3[4];
        fps.Rect.GetWorldCorners(corners);
        // Corner 1 is the top-left one: 2 in from the left, and 600 - 2 = 598 up.
        Assert.Equal(new Vector3(2f, 598f, 0f), corners[1]);
        mem.Rect!.GetWorldCorners(corners);
        Assert.Equal(598f - fps.PreferredHeight - 1f, corners[1].Y, 3);

        // A longer text widens the box at the next layout pass.
        fps.Text = "FPS: 60 [16.67 MS] AVG: 59";
        scene.Host.Step();
        Assert.Equal(MathF.Max(fps.PreferredWidth, mem.PreferredWidth) + 4f, box.Width, 3);
    }

    [Fact]
    public void SteadyFramesWithLayoutsScrollingAndAHeldFingerAllocateNothing()
    {
        using var scene = new UITestScene(800, 600, 480, 320, 0.5f);
        var box = scene.Rect("box", Vector2.Zero, Vector2.Zero);
        box.SceneObject.AddComponent<Image>();
        box.SceneObject.AddComponent<VerticalLayoutGroup>().Padding = Padding.All(2f);
        var fitter = box.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
            scene.Rect("line " + i, Vector2.Zero, Vector2.Zero, box).SceneObject.AddComponent<Label>().Text = "<b>line</b> <#FF0000FF>" + i;

        var view = scene.Rect("view", new Vector2(0, -100), new Vector2(200, 80));
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = scene.Rect("content", Vector2.Zero, new Vector2(600, 80), view);
        scene.Button("in content", Vector2.Zero, new Vector2(50, 50), scroll.Content);

        // The view sits 100 canvas units below the centre, and touches are in pixels, so the
        // offset is scaled: sqrt(800/480 * 600/320) is about 1.77, which puts the finger near y =
        // 123.
        var finger = new Vector2(400, 300 - 100 * scene.Canvas.ScaleFactor);
        scene.Host.TouchDown(0, finger);
        // These frames start the drag and get one-time allocations out of the way before measuring
        // begins.
        for (int i = 0; i < 20; i++)
        {
            scene.Host.TouchMove(0, finger + new Vector2(i * 3, 0));
            scene.Host.Step();
            scene.Host.Draw();
        }
        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // The finger sweeps from 60 to 87 pixels and jumps back every ten frames, so the
                // content has to move in each measured frame.
                scene.Host.TouchMove(0, finger + new Vector2(60 + (i % 10) * 3, 0));
                scene.Host.Step();
                scene.Host.Draw();
            }
        }));
        // Shows that the drag was still held; otherwise the zero above could come from idle
        // frames.
        Assert.True(scroll.IsDragging);
    }
}
