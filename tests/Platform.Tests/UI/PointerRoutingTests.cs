/*
 * Checks how presses find their way to UI elements: which element wins, when a press counts as a
 * click, and how scroll views turn drags into movement, clipping and glide. The tests change the
 * touch state on the headless host and then step a frame, because the UI reacts during the step;
 * handlers collect what was heard in local lists and counters. Without a reference resolution one
 * canvas unit is one pixel, and touch points have their origin at the bottom left of an 800x600
 * screen. Draw output is inspected where the order or the clip rectangle matters.
 */
using System.Numerics;

namespace MedDrift.Platform.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void AClickLandsOnTheTopmostInteractableElementAndRawTouchesStayVisible()
    {
        using var scene = new UITestScene();
        var clicks = new List<string>();
        var below = scene.Button("below", Vector2.Zero, new Vector2(200, 100));
        var above = scene.Button("above", new Vector2(50, 0), new Vector2(200, 100));
        below.Clicked += () => clicks.Add("below");
        above.Clicked += () => clicks.Add("above");
        // On the x axis "below" covers 300 to 500 and "above" 350 to 550, so 425 lies in both and
        // only the order decides who gets the press.
        var overlap = new Vector2(425, 300);

        // The later sibling is on top.
        scene.Tap(overlap);
        Assert.Equal(new[] { "above" }, clicks);

        // Reordering puts the other one on top.
        below.Transform.SetAsLastSibling();
        scene.Tap(overlap);
        Assert.Equal(new[] { "above", "below" }, clicks);

        // A graphic that lets presses through is skipped; a control that is not interactable still blocks.
        clicks.Clear();
        // The first of the next two taps passes "below" and adds the one "above"; the second adds
        // nothing, because "above" no longer accepts clicks.
        below.GetComponent<Image>()!.RaycastTarget = false;
        scene.Tap(overlap);
        above.Interactable = false;
        scene.Tap(overlap);
        Assert.Equal(new[] { "above" }, clicks);

        // A press on UI is still a raw touch for gameplay, and the event system knows it is over UI.
        scene.Host.TouchDown(0, overlap);
        scene.Host.Step();
        Assert.Equal(1, Input.TouchCount);
        // At this moment the only graphic here that takes raycasts belongs to a control that is
        // not interactable, and the point still counts as over UI.
        Assert.True(UISystem.IsPointerOverUI(overlap));
        Assert.False(UISystem.IsPointerOverUI(new Vector2(10, 10)));
        // The finger is lifted before the next stage so that the later tap begins with a new
        // press.
        scene.Host.TouchUp(0);
        scene.Host.Step();

        // A canvas with a higher sort order is on top of the first one.
        var second = SceneObject.Create<UIRect>("Second Canvas");
        var topCanvas = second.AddComponent<Canvas>();
        var cover = scene.Button("cover", Vector2.Zero, new Vector2(800, 600), second.Transform);
        cover.Clicked += () => clicks.Add("cover");
        topCanvas.SortOrder = 5;
        // Both lower buttons are made clickable again, so only the sort order can explain why
        // "cover" wins. The "above" in the expected list is left over from the earlier tap.
        below.GetComponent<Image>()!.RaycastTarget = true;
        above.Interactable = true;
        scene.Tap(overlap);
        Assert.Equal(new[] { "above", "cover" }, clicks);
    }

    [Fact]
    public void ReleasingOutsideOrDraggingAwayIsNoClickAndPointerDownListenersHearThePress()
    {
        using var scene = new UITestScene();
        var button = scene.Button("button", Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        var downs = new List<Vector2>();
        button.Clicked += () => clicks++;
        button.PointerDown += e => downs.Add(e.Position);

        scene.Host.TouchDown(0, new Vector2(400, 300));
        scene.Host.Step();
        // The pressed state and the PointerDown event come with the press itself; Clicked waits
        // for the release.
        Assert.True(button.IsPressed);
        Assert.Equal(new[] { new Vector2(400, 300) }, downs);
        // The button spans 350 to 450 on the x axis, so at 700 the finger is well outside when it
        // lifts.
        scene.Host.TouchMove(0, new Vector2(700, 300));
        scene.Host.Step();
        scene.Host.TouchUp(0);
        scene.Host.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        // The mouse stands in when no finger is down.
        scene.Host.Click(new Vector2(410, 310));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AScrollViewHearsDragsMovesItsContentAndGlidesWithVelocity()
    {
        using var scene = new UITestScene();
        var view = scene.Rect("view", Vector2.Zero, new Vector2(300, 200));
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = scene.Rect("content", Vector2.Zero, new Vector2(900, 200), view);
        // With pivot and anchor on the left edge, AnchoredPosition.X is the distance from the
        // view's left edge to the content's. It runs from 0 at the left end to 300 - 900 = -600 at
        // the right end.
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        scroll.Content = content;
        var inside = scene.Button("page button", new Vector2(150, 0), new Vector2(100, 100), content);
        int clicks = 0;
        inside.Clicked += () => clicks++;
        var heard = new List<string>();
        scroll.DragBegan += _ => heard.Add("begin");
        // Repeated drag events are folded into one entry so the list shows only the order. Reading
        // the last entry needs "begin" to have been heard already; a drag without it would throw
        // on the empty list.
        scroll.Dragged += _ => { if (heard[^1] != "drag") heard.Add("drag"); };
        scroll.DragEnded += _ => heard.Add("end");

        // A swipe to the left that starts on a button inside the content.
        var start = new Vector2(400, 300);
        scene.Host.TouchDown(0, start);
        scene.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            scene.Host.TouchMove(0, start - new Vector2(20 * i, 0));
            scene.Host.Step();
        }
        Assert.True(scroll.IsDragging);
        float draggedTo = content.AnchoredPosition.X;
        // The drag starts at the first step past the threshold (20 px in); from there the content follows the finger.
        Assert.Equal(-180f, draggedTo, 3);
        // Vertical scrolling is off, so the y position must not change at all.
        Assert.Equal(0f, content.AnchoredPosition.Y);
        Assert.True(scroll.Velocity.X < -100f);
        scene.Host.TouchUp(0);
        scene.Host.Step();

        Assert.Equal(new[] { "begin", "drag", "end" }, heard);
        Assert.Equal(0, clicks);
        Assert.False(inside.IsPressed);

        // Let go, the content glides on and slows down.
        float v0 = scroll.Velocity.X;
        // Ten frames without a finger: the content must move further left while its speed falls
        // towards zero without changing sign.
        scene.Host.Step(10);
        Assert.True(content.AnchoredPosition.X < draggedTo);
        Assert.True(scroll.Velocity.X > v0 && scroll.Velocity.X < 0f);
        // Stops the rest of the glide, which would otherwise carry the content away from the
        // position set next.
        scroll.Velocity = Vector2.Zero;

        // Pulled past its left end (content's left edge on the view's), elastic content springs back.
        scroll.NormalizedPosition = Vector2.Zero;
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
        // Pulls to the right by 300 pixels from the left end, so a positive x means that the
        // content has gone past its limit.
        scene.Drag(new Vector2(300, 300), new Vector2(600, 300), 5);
        Assert.True(content.AnchoredPosition.X > 0f);
        // The spring approaches its goal gradually, so the test allows plenty of frames and
        // compares to one decimal only.
        scene.Host.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);

        // Clamped content stops at the edge.
        scroll.Movement = ScrollMovement.Clamped;
        // The same pull as before, now with a hard limit: x must be 0 straight after the release,
        // with no frames for a spring to work in.
        scene.Drag(new Vector2(300, 300), new Vector2(600, 300), 5);
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
        scroll.NormalizedPosition = Vector2.One;
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Each case starts at the end that its velocity pushes against: at 0 moving right, or at -600
    /// moving left. The clamp has to hold the position and also clear the velocity.
    /// </summary>
    [Theory]
    [InlineData(0f, 2000f, 0f)]
    [InlineData(1f, -2000f, -600f)]
    public void AClampedGlideThatReachesAnEndStopsThere(float from, float velocity, float end)
    {
        using var scene = new UITestScene();
        var view = scene.Rect("view", Vector2.Zero, new Vector2(300, 200));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Movement = ScrollMovement.Clamped;
        var content = scene.Rect("content", Vector2.Zero, new Vector2(900, 200), view);
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        scroll.Content = content;
        scroll.NormalizedPosition = new Vector2(from, 0f);

        scroll.Velocity = new Vector2(velocity, 0f);
        scene.Host.Step(3);
        Assert.Equal(end, content.AnchoredPosition.X, 3);
        // Spent against the end: nothing is left to carry the content on later.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void ContentOutsideAScrollViewIsClippedFromDrawingAndFromPresses()
    {
        using var scene = new UITestScene();
        var view = scene.Rect("view", Vector2.Zero, new Vector2(200, 200));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = scene.Rect("content", Vector2.Zero, new Vector2(600, 200), view);
        scroll.Content = content;
        // The content is centred in the view, so this button covers 550 to 650 on the x axis while
        // the view ends at 500. It exists and is active, but lies wholly outside the visible part.
        var offPage = scene.Button("off page", new Vector2(200, 0), new Vector2(100, 100), content);
        int clicks = 0;
        offPage.Clicked += () => clicks++;

        scene.Tap(new Vector2(600, 300));
        Assert.Equal(0, clicks);

        var items = scene.Host.Draw().Items.ToArray();
        int push = Array.FindIndex(items, i => i.Kind == DrawItemKind.PushClip);
        Assert.True(push >= 0);
        // A 200x200 view centred on 800x600 starts at (300, 200).
        Assert.Equal((300, 200, 200, 200), (items[push].ClipX, items[push].ClipY, items[push].ClipWidth, items[push].ClipHeight));
        // The button's quad is still emitted between push and pop, so it is the clip rectangle
        // that hides it, not a missing draw item. View and content have no image, which is why
        // exactly one quad is expected.
        Assert.Equal(DrawItemKind.Quad, items[push + 1].Kind);
        Assert.Equal(DrawItemKind.PopClip, items[push + 2].Kind);
    }

    [Fact]
    public void AWorldSpaceCanvasIsSeenThroughTheCameraAndDrawsUnderTheOverlay()
    {
        using var scene = new UITestScene(800, 600);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        // The orthographic size is half the visible height, so 10 units fill 600 pixels.
        cam.AddComponent<Camera>().OrthographicSize = 5f; // 60 pixels per unit on a 600-pixel-high window

        var worldObject = SceneObject.Create<UIRect>("World Canvas");
        var worldCanvas = worldObject.AddComponent<Canvas>();
        worldCanvas.Mode = CanvasMode.WorldSpace;
        var rect = (UIRect)worldObject.Transform;
        rect.SizeDelta = new Vector2(10, 10);
        var button = scene.Button("world button", new Vector2(2, 1), new Vector2(1, 1), rect);
        int clicks = 0;
        button.Clicked += () => clicks++;

        // The button is 2 units right of and 1 above the centre: 400 + 2 * 60 = 520 and 300 + 1 *
        // 60 = 360.
        Assert.Equal(new Vector2(520, 360), worldCanvas.WorldToScreen(button.Transform.Position));
        // The point is 15 pixels from the button's centre on both axes, and 15 / 60 = 0.25 units.
        Assert.True(button.GetComponent<Image>()!.Rect!.ScreenToLocalPoint(new Vector2(535, 375), out var local));
        Assert.Equal(0.25f, local.X, 3);
        Assert.Equal(0.25f, local.Y, 3);
        // The button covers 490 to 550 by 330 to 390 pixels, so this point is off centre but
        // inside.
        scene.Tap(new Vector2(530, 350));
        Assert.Equal(1, clicks);

        // The world canvas draws before the overlay, whatever the order they were made in.
        scene.Button("overlay button", Vector2.Zero, new Vector2(10, 10));
        var quads = scene.Host.Draw().Items.ToArray().Where(i => i.Kind == DrawItemKind.Quad).ToArray();
        Assert.Equal(2, quads.Length);
        // Quad positions are top-left corners measured down from the top of the screen: the world
        // button's upper edge is at 390 from the bottom, so y is 600 - 390 = 210.
        Assert.Equal(new Vector2(490, 210), quads[0].Position);
        Assert.Equal(new Vector2(395, 295), quads[1].Position);
    }
}
