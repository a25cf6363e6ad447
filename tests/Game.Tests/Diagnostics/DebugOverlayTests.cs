/*
 * Drives the on-screen debug overlay in a headless host and compares the exact text of its labels,
 * along with where it sits and when it shows. Most tests build it through Overlay, which sets
 * known options and then lets the test change them, run frames with Step, and fetch the component
 * with Find. Time comes only from the frames stepped, so refreshes fall at predictable moments.
 * The build type test takes another path: it loads the game scene and looks at the text drawn
 * last.
 */
using System.Globalization;
using MedDrift.Game.Tests.Persistence;
using MedDrift.Platform;
using Anchor = MedDrift.Game.DebugController.AnchorType;

namespace MedDrift.Game.Tests.Diagnostics;

public class DebugOverlayTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;

    public DebugOverlayTests()
    {
        // The expected texts contain numbers such as 16.67, whose decimal sign follows the current
        // culture.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _host = new HeadlessHost(1280, 720, _folder.Path);
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    /// <summary>The game's overlay with its read-outs at their defaults (the game adds three device lines and anchors both at the top centre).</summary>
    private SceneObject Overlay(Action<SceneObject>? configure = null) =>
        DebugOverlayBuilder.Build(GameController.BuildType.DebugBuild, o =>
        {
            var fps = o.GetComponent<DebugFPS>()!;
            fps._platform = fps._gpuApi = fps._screenData = false;
            fps._anchor = o.GetComponent<DebugScreen>()!._anchor = Anchor.TopLeft;
            // Runs after the settings above, so a test's own choices win over them.
            configure?.Invoke(o);
        });

    /// <summary>
    /// The bracket is the frame time, 1000 divided by the rate, with at most two decimals and no
    /// padding: 60 gives 16.67, 20 gives 50 and 8 gives 125. Each row falls in another colour band,
    /// and the average line shares the colour of the rate.
    /// </summary>
    [Theory]
    [InlineData(60, "<#5BF96FFF>FPS: 60 [16.67 MS]\n<#5BF96FFF>AVG: ")]
    [InlineData(20, "<#ECE058FF>FPS: 20 [50 MS]\n<#ECE058FF>AVG: ")]
    [InlineData(8, "<#F95B5BFF>FPS: 8 [125 MS]\n<#F95B5BFF>AVG: ")]
    public void TheFrameRateLinesCountTheFramesOfTheLastIntervalInTheirColour(int framesPerSecond, string lines)
    {
        _host.FrameStep = 1f / framesPerSecond;
        Overlay();
        var label = Find<DebugFPS>().Label!;
        // Just over a second of real time. The average is the whole part of the mean rate, so it may show one less.
        _host.Step(framesPerSecond + 1);
        Assert.StartsWith("<b>" + lines, label.Text);
        // The average and the memory figures vary from run to run, so only their shape is checked.
        // The pattern ends with a size tag that encloses nothing, because Overlay has switched the
        // device lines off.
        Assert.Matches(@"AVG: \d+ \[\d*\.?\d{0,2} MS\]\n<#[0-9A-F]{8}>MEM TOTAL: \d*\.?\d{0,2} MB\n<#[0-9A-F]{8}>MEM ALLOC: \d*\.?\d{0,2} MB\n<#C3C3C3FF><size=4.5></b>$", label.Text);
    }

    [Fact]
    public void TheReadOutRefreshesOncePerIntervalAndCountsOnlyInBetween()
    {
        Overlay();
        var label = Find<DebugFPS>().Label!;
        // Refreshes are detected by string identity, not by content: a new string object means
        // that the label was written again.
        var blank = label.Text;
        // The limit of 120 frames is two seconds, twice the interval, so a read-out that never
        // refreshes fails the test instead of looping on.
        Assert.True(_host.StepUntil(() => !ReferenceEquals(blank, label.Text), maxFrames: 120));
        // Taken right after the frame that refreshed, as the start of the next interval. A refresh
        // can only happen on a frame, so the second may come up to one frame of 1/30 s late, which
        // is the upper bound below plus a little for rounding.
        float first = Clock.RealTimeSinceStartup;
        var text = label.Text;
        // At most six short runs of frames (a warm one and five rounds): half a second, well inside
        // the interval, so even a probe disturbed in every round never reaches the next refresh.
        Assert.Equal(0, AllocationProbe.Measure(() => _host.Step(5), rounds: 5));
        Assert.Same(text, label.Text);
        // A read-out that reads the same keeps its string, and the memory lines may well read the
        // same again: a slower rate for the rest of the interval makes the next one differ.
        _host.FrameStep = 1f / 30f;
        Assert.True(_host.StepUntil(() => !ReferenceEquals(text, label.Text), maxFrames: 120));
        // The next refresh comes a whole interval after the first.
        Assert.InRange(Clock.RealTimeSinceStartup - first, 1f, 1f + 1f / 30f + 1e-4f);
    }

    /// <summary>
    /// A level of two digits is split by a dot, so 45 becomes 4.5. With three digits (100) or one
    /// (5) there is no such reading and the line shows N/A.
    /// </summary>
    [Theory]
    [InlineData(45, "GPU: SM: 4.5, VRAM: 2048 MB\n")]
    [InlineData(100, "GPU: SM: N/A, VRAM: 2048 MB\n")]
    [InlineData(5, "GPU: SM: N/A, VRAM: 2048 MB\n")]
    public void TheShaderLevelShowsAsItsTwoDigitsOrNotAtAll(int level, string line)
    {
        _host.Services.GraphicsShaderLevel = level;
        _host.Services.GraphicsMemoryMB = 2048;
        _host.Services.GraphicsDeviceName = "Test Card";
        _host.Services.DisplayWidth = 1920;
        _host.Services.DisplayHeight = 1080;
        Overlay(o =>
        {
            var fps = o.GetComponent<DebugFPS>()!;
            fps._fpsData = fps._memory = false;
            // Screen data has to be switched on again because Overlay turns it off. The platform
            // and graphics API options stay off, which is why the expected text has no line for
            // them.
            fps._gpuModel = fps._gpuSpec = fps._screenData = true;
        });
        // One frame more than the 60 that make up the one-second interval, so the first refresh
        // has happened.
        _host.Step(61);
        Assert.Equal("<b><#C3C3C3FF><size=4.5>GPU: Test Card\n" + line + "SCR: 1920x1080@60Hz [window size: 1280x720, DPI: 96]\n</b>",
            Find<DebugFPS>().Label!.Text);
    }

    [Fact]
    public void TheMessageListKeepsTheLatestFourOldestFirstAndATapClearsIt()
    {
        Overlay();
        var screen = Find<DebugScreen>();
        // Five exceptions and a warning make six messages for four places, so "boom 1" and "boom
        // 2" fall out. The null warning still takes a place, as a coloured line without text.
        for (int i = 1; i <= 5; i++) screen.LogException("boom " + i);
        screen.LogWarning(null);
        Assert.Equal("<#E35BF9FF>boom 3</color>\n<#E35BF9FF>boom 4</color>\n<#E35BF9FF>boom 5</color>\n<#ECE058FF></color>\n", screen.Label!.Text);

        _host.Step();
        _host.Click(Middle(screen.Label.Rect!));
        _host.Step();
        Assert.Equal(string.Empty, screen.Label.Text);
        // The stored messages are checked as well as the label: if only the text were cleared, the
        // old entries could return with the next message.
        Assert.Empty(screen._textArray);
    }

    [Fact]
    public void AnExceptionAComponentThrowsIsListedOnScreenWithItsInnermostFrame()
    {
        Overlay();
        // The exception does not come out of Step; the host goes on, and the message arrives in
        // the list. The expected frame line spells out the namespace, both classes and the method,
        // so renaming any of them breaks this test.
        new SceneObject("Faulty").AddComponent<Thrower>();
        _host.Step();
        var text = Find<DebugScreen>().Label!.Text;
        Assert.StartsWith("<#E35BF9FF>InvalidOperationException: out of meds</color>\n<#E35BF9FF>   at MedDrift.Game.Tests.Diagnostics.DebugOverlayTests.Thrower.OnFrame()</color>\n", text);
    }

    [Fact]
    public void BoxesShowOnlyWhatIsAnchoredToThemAndAListSharingABottomBoxSitsAboveTheReadOut()
    {
        Overlay(o =>
        {
            o.GetComponent<DebugFPS>()!._anchor = Anchor.BottomLeft;
            o.GetComponent<DebugScreen>()!._anchor = Anchor.BottomLeft;
        });
        var controller = DebugController.Instance!;
        var box = controller.Box(Anchor.BottomLeft)!;
        Assert.True(box.SceneObject.ActiveSelf);
        // The order of the children decides who is on top: the list is child 0 and the read-out
        // child 1.
        Assert.Equal(new[] { "Debug Screen", "Debug FPS" }, new[] { box.GetChild(0).Name, box.GetChild(1).Name });
        foreach (var other in new[] { Anchor.TopLeft, Anchor.TopCenter, Anchor.TopRight, Anchor.BottomCenter, Anchor.BottomRight })
            Assert.False(controller.Box(other)!.SceneObject.ActiveSelf);
        Assert.Equal(Alignment.TopLeft, Find<DebugFPS>().Label!.Alignment);

        // A tap on the read-out flips its anchor to the other side; it stays where it is until anchored again.
        var fps = Find<DebugFPS>();
        // Text put in by hand gives the label something to tap without waiting a whole interval
        // for the first refresh.
        fps.Label!.Text = "FPS";
        _host.Step();
        _host.Click(Middle(fps.Label.Rect!));
        Assert.Equal(Anchor.BottomRight, fps.Anchor);
        Assert.Same(box, fps.Label.Transform.Parent);
    }

    [Fact]
    public void F3HidesAndShowsTheOverlay()
    {
        var debug = Overlay();
        var canvas = debug.Transform.Find("Debug Canvas")!.SceneObject;
        _host.Step();
        Assert.True(canvas.ActiveSelf);
        _host.PressKey(Key.F3);
        Assert.False(canvas.ActiveSelf);
        // This press arrives while the canvas is inactive, so whatever listens for the key must
        // not depend on the canvas being active.
        _host.PressKey(Key.F3);
        Assert.True(canvas.ActiveSelf);
    }

    [Theory]
    [InlineData(GameController.BuildType.DebugBuild, true)]
    [InlineData(GameController.BuildType.QABuild, true)]
    [InlineData(GameController.BuildType.PublishBuild, false)]
    public void OnlyDebugAndQABuildsOfTheGameCarryTheOverlayDrawnOverEverything(GameController.BuildType build, bool overlay)
    {
        GameScenes.Register(_host.Engine, build);
        _host.LoadScene(GameScenes.Game);
        // Slightly more than one refresh interval, so the read-out has its screen line by the time
        // the picture is examined.
        _host.StepSeconds(1.1f);
        Assert.Equal(build, GameController.Instance!.Build);
        // Only the overlay depends on the build type. The node meant for it and the log file
        // component are there in all three builds.
        Assert.Equal(overlay, DebugController.Instance != null);
        Assert.NotNull(GameController.Instance.DebugControllerNode);
        Assert.NotNull(SceneObject.FindFirst<DebugFile>());
        // The game's read-out ends with the screen line, and nothing is drawn over it.
        Assert.Equal(overlay, LastText(_host.Draw()).StartsWith("SCR: ", StringComparison.Ordinal));

        // In a debug or QA build this hides the overlay. In a publish build there is nothing to
        // hide, and the same check shows that the key does not bring an overlay up.
        _host.PressKey(Key.F3);
        Assert.False(LastText(_host.Draw()).StartsWith("SCR: ", StringComparison.Ordinal));
        if (!overlay) return;
        _host.PressKey(Key.F3);
        Assert.StartsWith("SCR: ", LastText(_host.Draw()));
    }

    /// <summary>
    /// Items are drawn in list order, so the last one with text lies above the other texts. Without
    /// any text the result is empty, which makes the callers' StartsWith checks false instead of
    /// throwing.
    /// </summary>
    private static string LastText(DrawList list)
    {
        string last = string.Empty;
        foreach (ref readonly var item in list.Items)
            if (item.Kind == DrawItemKind.Text && item.Text is { Length: > 0 } text) last = text;
        return last;
    }

    private static System.Numerics.Vector2 Middle(UIRect rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre of the rectangle.
        var c = (corners[0] + corners[2]) * 0.5f;
        return new System.Numerics.Vector2(c.X, c.Y);
    }

    /// <summary>
    /// Inactive objects are included because a box with nothing anchored to it is switched off. A
    /// missing component comes back as null despite the "!", and fails where the caller first uses
    /// it.
    /// </summary>
    private static T Find<T>() where T : class => SceneObject.FindFirst<T>(includeInactive: true)!;

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("out of meds");
    }
}
