/*
 * Follows pooled popups from a display call through their timeline and back into their pools, and
 * checks the random offsets and the clamping of authored windows. Scene registers two popup pools,
 * both filled from the same Template settings, so an image-and-text popup and a node popup each
 * come home 80 frames after their start. The tests step the host by exact frame counts and use
 * AssertHome to confirm that a popup is inactive, reparented and reset. Changing the template's
 * delay, duration or windows, or the frame step, shifts the frame numbers in the tests.
 */
using System.Numerics;
using MedDrift.Game.Tests.World;
using MedDrift.Platform;
using Pool = MedDrift.Game.PoolController.PoolType;
using Move = MedDrift.Game.PoolWorldUIImageAndTextPositionAnimatorData;

namespace MedDrift.Game.Tests.Animation;

/// <summary>
/// The pooled world popups on the small game scene, with a timeline that a 1/64 s frame divides: a
/// start delay of 16 frames, then 64 frames of timeline before the popup resets and goes home.
/// </summary>
public class WorldPopupTests
{
    /// <summary>
    /// Image and label share this colour, which differs from the red flash in each of red, green
    /// and blue, so a missed reset shows up.
    /// </summary>
    private static readonly Color Source = new(0.2f, 0.4f, 0.6f, 1f);

    /// <summary>A popup: an image with a label inside, rising and growing, turning, and flashing red half way.</summary>
    private static SceneObject Template<T>(string name) where T : PoolWorldUIAnimator, new()
    {
        var template = SceneObject.CreateTemplate<UIRect>(name);
        template.AddComponent<Image>().Color = Source;
        SceneObject.Create<UIRect>("Text", template.Transform).AddComponent<Label>().Color = Source;
        var popup = template.AddComponent<T>();
        popup._startDelay = 0.25f;
        popup._totalDuration = 1f;
        popup._positionEnabled = true;
        // The targets act as offsets that add up, and their windows overlap from 0.25 to 0.5 s: a
        // popup starting at (3, 5) passes (3.5, 7) at 0.5 s and ends at (4, 7).
        popup._multipleTargetPositionList = new List<Move>
        {
            new() { TargetPosition = new Vector3(0f, 2f, 0f), TargetPositionDuration = new Vector2(0f, 0.5f) },
            new() { TargetPosition = new Vector3(1f, 0f, 0f), TargetPositionDuration = new Vector2(0.25f, 0.75f) },
        };
        popup._scaleEnabled = true;
        popup._scale = new Vector3(2f, 2f, 1f);
        popup._scaleDuration = new Vector2(0.25f, 0.75f);
        popup._rotationEnabled = true;
        popup._rotation = new Vector3(0f, 0f, 90f);
        popup._rotationDuration = new Vector2(0f, 0.5f);
        popup._colorEnabled = true;
        popup._color = Color.Red;
        // Start and end are equal, so there is no fade: the colour is the source at 0.25 s and
        // full red at 0.5 s.
        popup._colorDuration = new Vector2(0.5f, 0.5f);
        return template;
    }

    private static GameScene Scene(int amount = 1)
    {
        var scene = new GameScene(configurePools: pools =>
        {
            // This pool takes in a node that was never given a return pool, which the test of the
            // untold node relies on.
            pools._poolDictionary.Add(Pool.UIMissionCoin, new PoolData { NodePrefab = SceneObject.CreateTemplate("Mission Coin") });
            pools._poolDictionary.Add(Pool.WorldUIImageAndText, new PoolData { NodePrefab = Template<PoolWorldUIImageAndTextAnimator>("Popup"), Amount = amount });
            pools._poolDictionary.Add(Pool.WorldUINode, new PoolData { NodePrefab = Template<PoolWorldUINodeAnimator>("Node"), Amount = amount });
        });
        // 1/64 is exact in binary, so steps add up without rounding: 0.25 s is exactly 16 frames
        // and 1 s exactly 64.
        scene.Host.FrameStep = 1f / 64f;
        return scene;
    }

    private static List<SceneObject> Nodes(GameScene scene, Pool pool) => scene.Pools._poolDictionary[pool].PooledNodeList;

    /// <summary>
    /// Checks every node of the pool, so it fits only moments when none should be out. Position is
    /// left unchecked because the reset does not restore it.
    /// </summary>
    private static void AssertHome(GameScene scene, Pool pool)
    {
        var container = scene.Pools._poolDictionary[pool].ContainerTransform;
        foreach (var node in Nodes(scene, pool))
        {
            Assert.False(node.ActiveSelf, $"{node.Name} is still out");
            Assert.Same(container, node.Transform.Parent);
            Assert.Equal(Vector3.One, node.Transform.LocalScale);
            Assert.Equal(0f, node.Transform.EulerAngles.Z, 3);
            AssertColor(Source, node.GetComponent<Image>()!.Color);
            // The node is inactive by now, so the search has to include inactive objects to find
            // its label.
            AssertColor(Source, node.GetComponentInChildren<Label>(includeInactive: true)!.Color);
        }
    }

    /// <summary>
    /// Compares the summed difference of the four channels, leaving room for rounding when a colour
    /// is blended and restored.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 1e-5f,
            $"{actual}, expected {expected}");

    [Fact]
    public void APopupPlaysEachPropertyInItsOwnWindowThenResetsAndGoesBackToItsPool()
    {
        using var scene = Scene();
        var target = new SceneObject("Coin").Transform;
        target.Position = new Vector3(3f, 4f, 0f);
        scene.Game.DisplayWorldUIImageAndTextAndPool(target, new Vector3(0f, 1f, 0f), "+1");
        var popup = Nodes(scene, Pool.WorldUIImageAndText)[0];
        var t = popup.Transform;
        var label = popup.GetComponentInChildren<Label>()!;
        Assert.Same(scene.World.PoolWorldUIContainerRectTransform, t.Parent);
        // Checked before any frame is stepped: the display call itself sets the text, the parent
        // and the position, here target (3, 4) plus offset (0, 1).
        Assert.Equal(("+1", new Vector3(3f, 5f, 0f)), (label.Text, t.Position));

        int frame = 0;
        // Takes an absolute frame and steps only the difference, so calls must go in ascending
        // order.
        void To(int target)
        {
            scene.Host.Step(target - frame);
            frame = target;
        }
        // Timeline seconds s land on frame 15 + 64 s.
        To(15);
        Assert.Equal(new Vector3(3f, 5f, 0f), t.Position);
        To(15 + 16);
        // A quarter second in, frame 31, is half of the first move's and the turn's windows: 1 of
        // 2 units up and 45 of 90 degrees. The scale window is only just opening.
        Assert.Equal(new Vector3(3f, 6f, 0f), t.Position);
        Assert.Equal(45f, t.EulerAngles.Z, 2);
        Assert.Equal(Vector3.One, t.LocalScale);
        AssertColor(Source, label.Color);
        To(15 + 32);
        // Both moves at once: the rise is done, the slide half way.
        Assert.True(Vector3.Distance(new Vector3(3.5f, 7f, 0f), t.Position) < 1e-4f, $"{t.Position}");
        // Half way through the scale window of 0.25 to 0.75 s, between 1 and 2.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), t.LocalScale);
        Assert.Equal((Color.Red, Color.Red), (label.Color, popup.GetComponent<Image>()!.Color));
        To(15 + 48);
        Assert.True(Vector3.Distance(new Vector3(4f, 7f, 0f), t.Position) < 1e-4f, $"{t.Position}");

        // 0.25 + 1 s after the start it is home, reset, and the position stays where the moves left it.
        To(79);
        Assert.True(popup.ActiveSelf);
        // The timeline reaches its full second on frame 79, and the popup goes home one frame
        // later.
        To(80);
        AssertHome(scene, Pool.WorldUIImageAndText);
        Assert.True(Vector3.Distance(new Vector3(4f, 7f, 0f), t.Position) < 1e-4f);
    }

    [Fact]
    public void PopupsStartedWhileOthersRunAndPoolsEmptiedMidWayAllEndBackInTheirPools()
    {
        using var scene = Scene();
        var target = new SceneObject("Target").Transform;
        var nodeParent = new SceneObject("HUD").Transform;
        scene.Game.DisplayWorldUIImageAndTextAndPool(target, Vector3.Zero, "+1");
        scene.Host.Step(20);
        // The pool holds one popup: the second start grows it rather than restarting the running one.
        scene.Game.DisplayWorldUIImageAndTextAndPool(target, Vector3.Zero, "+2");
        // Started at frame 20, together with "+2", so both are due home at frame 100.
        scene.Game.DisplayWorldUINodeAndPool(Pool.WorldUINode, nodeParent, target, Vector3.Zero, "STAGE 2");
        var popups = Nodes(scene, Pool.WorldUIImageAndText);
        Assert.Equal(2, popups.Count);
        Assert.Equal(new[] { "+1", "+2" }, popups.Select(p => p.GetComponentInChildren<Label>()!.Text));
        Assert.Equal("STAGE 2", Nodes(scene, Pool.WorldUINode)[0].GetComponentInChildren<Label>()!.Text);

        // A start on a running popup changes nothing, not even its text.
        popups[0].GetComponent<PoolWorldUIImageAndTextAnimator>()!.StartAnimation("+9");
        Assert.Equal("+1", popups[0].GetComponentInChildren<Label>()!.Text);

        // Brings the count to 80: "+1" has just finished, while "+2" is at frame 60 of its own
        // run.
        scene.Host.Step(60);
        Assert.False(popups[0].ActiveSelf);
        Assert.True(popups[1].ActiveSelf);

        // Emptying the pools mid-way, paused, stops and resets every popup at once.
        scene.Game.DisplayWorldUIImageAndTextAndPool(target, Vector3.Zero, "+3");
        Clock.TimeScale = 0f;
        scene.Pools.ReturnAllPooledObjects();
        scene.Host.Step();
        AssertHome(scene, Pool.WorldUIImageAndText);
        AssertHome(scene, Pool.WorldUINode);
        Clock.TimeScale = 1f;
        // Far more than the 80 frames of a full run, so anything left over from the stopped
        // animations would have time to act on the nodes.
        scene.Host.Step(200);
        AssertHome(scene, Pool.WorldUIImageAndText);
        // Still two, as "+3" reused the popup that had already come home.
        Assert.Equal(2, popups.Count);
    }

    [Fact]
    public void ANodeNeverToldWhereToReturnGoesToTheMissionCoinPoolAndOneStartedWhilePausedWaitsForTheGame()
    {
        using var scene = Scene();
        // Taken straight from the pool rather than through a display call, so nothing tells the
        // node where to return.
        var node = scene.Pools.GetPooledObject(Pool.WorldUINode)!;
        node.SetActive(true);
        var animator = node.GetComponent<PoolWorldUINodeAnimator>()!;
        // Never started: a stop leaves it where it is.
        animator.StopAnimationAndPool();
        Assert.True(node.ActiveSelf);

        Clock.TimeScale = 0f;
        animator.StartAnimation();
        // Two and a half times a full run, yet with no game time passing even the start delay does
        // not elapse.
        scene.Host.Step(200);
        Assert.True(node.ActiveSelf);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
        Clock.TimeScale = 1f;
        // The whole run is counted from the resume: still out after 79 frames, home on the 80th.
        scene.Host.Step(79);
        Assert.True(node.ActiveSelf);
        scene.Host.Step();
        Assert.False(node.ActiveSelf);
        Assert.Same(scene.Pools._poolDictionary[Pool.UIMissionCoin].ContainerTransform, node.Transform.Parent);
    }

    [Fact]
    public void RandomOffsetsAreEitherValueOrBetweenThem()
    {
        using var host = new HeadlessHost();
        var either = new Move { RandomBufferType = Move.BufferType.EitherValue };
        var between = new Move { RandomBufferType = Move.BufferType.BetweenBothValues };
        int low = 0;
        for (int i = 0; i < 400; i++)
        {
            float x = either.Offset(new Vector2(-1f, 1f));
            Assert.True(x is -1f or 1f, $"{x}");
            if (x < 0f) low++;
            Assert.InRange(between.Offset(new Vector2(-0.5f, 2f)), -0.5f, 2f);
            Assert.Equal(0f, between.Offset(Vector2.Zero));
        }
        // An even pick gives about 200 lows in 400 draws with a standard deviation of 10, so these
        // bounds lie five deviations out and chance alone should hardly ever cross them.
        Assert.InRange(low, 150, 250);
    }

    /// <summary>
    /// The rows fit an end capped at the total, then a start capped at that end: (1.5, 2) with
    /// total 1 becomes (1, 1), and (0.8, 0.3) becomes (0.3, 0.3). A negative start stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f, 1f, 0.2f, 0.5f)]
    [InlineData(1.5f, 2f, 1f, 1f, 1f)]
    [InlineData(0.5f, 3f, 1f, 0.5f, 1f)]
    [InlineData(0.8f, 0.3f, 1f, 0.3f, 0.3f)]
    [InlineData(-0.5f, 0.3f, 1f, -0.5f, 0.3f)]
    public void ValidationKeepsEveryWindowInsideTheTimelineAndNeverBackwards(float start, float end, float total, float clampedStart, float clampedEnd)
    {
        using var host = new HeadlessHost();
        var popup = new SceneObject("Popup").AddComponent<PoolWorldUINodeAnimator>();
        var move = new Move { TargetPositionDuration = new Vector2(start, end) };
        popup._multipleTargetPositionList = new List<Move> { move };
        popup._totalDuration = total;
        // All four windows get the same input, so one expected value covers them. The move is
        // checked through the test's own reference, which works because validation changes the
        // listed object in place.
        popup._scaleDuration = popup._rotationDuration = popup._colorDuration = new Vector2(start, end);
        popup.ValidateAuthoredSettings();
        var expected = new Vector2(clampedStart, clampedEnd);
        Assert.Equal((expected, expected, expected, expected), (move.TargetPositionDuration, popup._scaleDuration, popup._rotationDuration, popup._colorDuration));
        // Validation also hands the popup's total to each move in the list.
        Assert.Equal(total, move.TotalDuration);
    }
}
