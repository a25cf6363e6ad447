/*
 * Runs the loader in a headless host, one frame at a time, and checks how long it holds the game
 * scene back and how it goes away afterwards. Three of the tests start from LoadingScene, which
 * puts a one-object scene in place of the game and a clock check in place of the asset check, so
 * the test decides when loading is done. The last one registers the real scenes and waits for the
 * real assets. The loader is reached through its static Instance, so it is read only after
 * LoadScene.
 */
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

public class LoadSceneControllerTests
{
    /// <summary>The loading scene with a stand-in "Game" scene whose content is ready at <paramref name="readyAt"/> seconds.</summary>
    private static (HeadlessHost Host, LoadSceneController Loader) LoadingScene(float readyAt, PlatformKind platform = PlatformKind.LinuxDesktop)
    {
        var host = new HeadlessHost(1280, 720, seed: 5);
        host.Platform = platform;
        host.Engine.Scenes.Register(GameScenes.Loading, () => LoadingSceneBuilder.Build(host.Engine));
        host.Engine.Scenes.Register(GameScenes.Game, () => _ = new SceneObject("Game Content"));
        host.LoadScene(GameScenes.Loading);
        // Instance is there once the scene is loaded; the ready check is swapped before the caller
        // steps a frame.
        var loader = LoadSceneController.Instance!;
        loader._sceneContentReady = () => Clock.Time >= readyAt;
        // The host is handed over undisposed: the caller has to dispose it.
        return (host, loader);
    }

    /// <summary>
    /// The later of the two times decides: content ready at 1 s still waits for the minimum,
    /// content ready at 5.5 s switches then.
    /// </summary>
    [Theory]
    [InlineData(1f, LoadSceneController.MinimumSeconds)]
    [InlineData(5.5f, 5.5f)]
    public void TheLogoFadesInAndStaysUntilTheMinimumOrTheLoadThenTheGameIsActiveAndTheLoaderGone(float readyAt, float switchAt)
    {
        var (host, loader) = LoadingScene(readyAt);
        // Here _ is a real variable, not a discard, so the host is disposed even when an assertion
        // fails.
        using var _ = host;
        var logo = (Label)loader._quorvelLogoImage!;
        Assert.Equal("Loading Canvas", logo.SceneObject.Transform.Root.Name);

        // Hidden at once, then one frame into the fade.
        host.Step();
        Assert.InRange(logo.Alpha, 0f, 0.05f);
        // About halfway through the fade; the band is wide because one frame has already run.
        host.StepSeconds(LoadSceneController.FadeSeconds / 2f);
        Assert.InRange(logo.Alpha, 0.2f, 0.9f);
        // The extra 0.05 s carries the clock past the end of the fade despite frame rounding.
        host.StepSeconds(LoadSceneController.FadeSeconds / 2f + 0.05f);
        Assert.Equal(1f, logo.Alpha, 3);

        // Held back: the load reports 0.9 and the wordmark stays until the switch.
        while (Clock.Time < switchAt - 0.05f)
        {
            // The loop ends 0.05 s early so that its last step can't cross the switch: for 5.5 s,
            // no step starts after 5.45 s.
            host.Step();
            Assert.Equal(GameScenes.Loading, host.Engine.Scenes.ActiveSceneName);
            Assert.False(loader.IsDestroyed);
            Assert.True(loader.Operation!.Progress <= LoadSceneController.HeldBackProgress);
            Assert.Contains(LoadingSceneBuilder.Publisher, Texts(host.Draw()));
        }
        // The loop only set an upper bound; just before the switch the progress must sit exactly
        // on the held-back mark.
        Assert.Equal(LoadSceneController.HeldBackProgress, loader.Operation!.Progress);
        Assert.False(loader.Operation.AllowActivation);
        // A few frames: the timer's frame, the frame that allows the switch, the switch itself.
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == GameScenes.Game, maxFrames: 6));
        Assert.True(loader.Operation!.IsDone);
        Assert.NotNull(SceneObject.Find("Game Content"));
        // The loader outlives the switch by a frame, so this check has to come before the next
        // step.
        Assert.False(loader.IsDestroyed);
        host.Step();
        Assert.True(loader.IsDestroyed);
        Assert.Null(LoadSceneController.Instance);
        Assert.DoesNotContain(LoadingSceneBuilder.Publisher, Texts(host.Draw()));
    }

    [Fact]
    public void ASecondLoaderDestroysItselfAndStartsNothing()
    {
        var (host, first) = LoadingScene(readyAt: 0f);
        using var _ = host;
        var second = GameSceneBuilder.Controller<LoadSceneController>("Second Loader");
        host.Step(2);
        Assert.True(second.IsDestroyed);
        Assert.Null(second.Operation);
        Assert.Same(first, LoadSceneController.Instance);
        Assert.NotNull(first.Operation);

        int switches = 0;
        // Counting starts after the first scene is in, so only the switch to the game adds to it.
        host.Engine.Scenes.SceneLoaded += _ => switches++;
        host.StepSeconds(LoadSceneController.MinimumSeconds + 0.2f);
        Assert.Equal(GameScenes.Game, host.Engine.Scenes.ActiveSceneName);
        // One more second gives a second switch time to show up in the count.
        host.StepSeconds(1f);
        Assert.Equal(1, switches);
    }

    [Theory]
    [InlineData(PlatformKind.IPhone, true)]
    [InlineData(PlatformKind.Android, false)]
    [InlineData(PlatformKind.LinuxDesktop, false)]
    public void TheIPhoneOnlyStatusBarBackdropShowsOnlyOnAnIPhone(PlatformKind platform, bool shown)
    {
        var (host, _) = LoadingScene(readyAt: 0f, platform);
        using var __ = host;
        var backdrop = LoadSceneController.Instance!._quorvelLogoImage!.Transform.Root.Find("Status Bar Backdrop")?.SceneObject;
        // The backdrop must exist on each platform tested; only its active state differs.
        Assert.NotNull(backdrop);
        Assert.NotNull(backdrop!.GetComponent<NodeDisabledNotOnIOS>());
        Assert.Equal(shown, backdrop.ActiveSelf);
    }

    [Fact]
    public void TheRealLoadingSceneMakesTheGamesAssetsAndOpensTheGame()
    {
        using var host = new HeadlessHost(1280, 720, seed: 5);
        // Listening starts before the scenes are registered, so errors logged while they are built
        // count too.
        using var problems = new LoggedProblems();
        GameScenes.Register(host.Engine);
        host.LoadScene(GameScenes.Loading);
        var loader = LoadSceneController.Instance!;
        var bar = loader._progressBarImage!;
        float lastFill = 0f;
        while (host.Engine.Scenes.ActiveSceneName == GameScenes.Loading)
        {
            // Headless frames outrun the asset threads: past the minimum, wait for them.
            if (Clock.Time > LoadSceneController.MinimumSeconds + 0.5f) _ = GameAssets.Shared;
            host.Step();
            // Ends the loop with a failure if the switch never comes.
            Assert.True(Clock.Time < 30f, "The loader never opened the game.");
            Assert.True(bar.FillAmount >= lastFill, "The progress bar went back.");
            lastFill = bar.FillAmount;
        }
        Assert.True(Clock.Time >= LoadSceneController.MinimumSeconds);
        // The fill is read after the switching step as well, so the bar must be full by then.
        Assert.Equal(1f, lastFill);
        Assert.NotNull(UIController.Instance);
        Assert.Same(GameAssets.Shared.Atlas, host.Engine.Rendering.Atlas);
        // Time for the loader to be destroyed and for the opened game to log any errors.
        host.StepSeconds(1f);
        Assert.Null(LoadSceneController.Instance);
        Assert.Empty(problems.Items);
    }

    /// <summary>
    /// Skips fully transparent text, so a wordmark at zero alpha counts as not shown.
    /// </summary>
    private static List<string> Texts(DrawList list)
    {
        var texts = new List<string>();
        foreach (ref readonly var item in list.Items)
            if (item.Kind == DrawItemKind.Text && item.Text is { } text && item.Color.A > 0f) texts.Add(text);
        return texts;
    }
}
