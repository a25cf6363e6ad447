/*
 * Plays the real loading scene through to the game, once as a desktop and once as an Android
 * phone, each with its own minimum time. The test counts the frames it steps and checks progress,
 * bar and wordmark after each one until the active scene changes. Errors logged on the way are
 * gathered through a static event and must be none at the end.
 */
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

public class LoadingSceneTests
{
    [Theory]
    [InlineData(PlatformKind.LinuxDesktop, LoadingScreen.DesktopMinimumSeconds)]
    [InlineData(PlatformKind.Android, LoadingScreen.PhoneMinimumSeconds)]
    public void TheWordmarkShowsFromTheFirstFrameForItsMinimumThenTheGameOpens(PlatformKind platform, float minimum)
    {
        using var host = new HeadlessHost(1280, 720, seed: 5);
        // Set before the scene is loaded, so the screen is built for this platform.
        host.Platform = platform;
        var problems = new List<string>();
        // Kept in a variable so that the finally block can remove the same delegate.
        LogMessageHandler onLog = (message, trace, kind) =>
        {
            if (kind is LogKind.Error or LogKind.Exception) problems.Add($"{kind}: {message}\n{trace}");
        };
        App.LogMessage += onLog;
        try
        {
            GameScenes.Register(host.Engine);
            host.LoadScene(GameScenes.Loading);
            // Drawn before any step, so the wordmark can't depend on a first update.
            Assert.Contains(LoadingSceneBuilder.Publisher, Texts(host.Draw()));

            var screen = Find<LoadingScreen>(host.Engine);
            int frames = 0;
            float lastFill = 0f;
            while (host.Engine.Scenes.ActiveSceneName == GameScenes.Loading)
            {
                // Headless frames outrun the asset threads: past the minimum, wait for them.
                if (frames * host.FrameStep > minimum + 0.5f) _ = GameAssets.Shared;
                host.Step();
                frames++;
                // 1800 frames, which is 30 seconds at 60 frames a second.
                Assert.True(frames < 60 * 30, "The loading screen never opened the game.");
                // The checks below hold only while the load is held back, so the switching frame
                // skips them.
                if (host.Engine.Scenes.ActiveSceneName != GameScenes.Loading) break;
                // Held back, the load reports 0.9 at most, and the bar only ever moves forward.
                Assert.True(screen.Operation!.Progress <= 0.9f);
                Assert.True(screen.ShownFill >= lastFill);
                lastFill = screen.ShownFill;
                Assert.Contains(LoadingSceneBuilder.Publisher, Texts(host.Draw()));
            }

            Assert.True(frames * host.FrameStep >= minimum, $"The wordmark was up for {frames} frames only.");
            // lastFill dates from the last frame before the switch, hence a bound and not exactly
            // 1.
            Assert.True(lastFill > 0.9f, $"The bar stopped at {lastFill} before the switch.");
            Assert.True(screen.Operation!.IsDone);
            Assert.NotNull(UIController.Instance);
            Assert.Same(GameAssets.Shared.Atlas, host.Engine.Rendering.Atlas);
            host.StepSeconds(1f);
            Assert.Empty(problems);
        }
        finally
        {
            // The event is static: a handler left on it would go on collecting from later tests.
            App.LogMessage -= onLog;
        }
    }

    /// <summary>
    /// Alpha is not looked at, so transparent text counts too.
    /// </summary>
    private static List<string> Texts(DrawList list)
    {
        var texts = new List<string>();
        foreach (ref readonly var item in list.Items)
            if (item.Kind == DrawItemKind.Text && item.Text is { } text) texts.Add(text);
        return texts;
    }

    private static T Find<T>(Engine engine) where T : Component
    {
        // Searches the roots in order, inactive objects included, and returns the first match.
        for (int i = 0; i < engine.RootCount; i++)
            if (engine.GetRoot(i).GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
    }
}
