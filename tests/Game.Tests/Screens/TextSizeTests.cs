using System.Text;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Screens;

/// <summary>
/// The type as it is drawn on a 1280x800 window at the 100 % interface size, the smallest screen the
/// game is meant to be read on from arm's length: every letter of every screen is at least 12 pixels
/// tall (the height of a capital), and the HUD's, read in glances during play, at least 16.
/// </summary>
public class TextSizeTests
{
    private const float SmallestCap = 12f;
    private const float SmallestHudCap = 16f;

    [Fact]
    public void EveryTextOfEveryScreenIsLargeEnoughToRead()
    {
        var small = new StringBuilder();
        using (var loading = new HeadlessHost(1280, 800))
        {
            GameScenes.Register(loading.Engine);
            loading.LoadScene(GameScenes.Loading);
            loading.StepSeconds(0.5f);
            Measure(loading, "loading", SmallestCap, small);
        }
        using (var gate = new FullGame(answerAgeGate: false, width: 1280, height: 800))
        {
            Measure(gate, "age gate", SmallestCap, small);
            gate.Click("UI Privacy/Portrait Container/Form/Month Dropdown");
            Measure(gate, "month list", SmallestCap, small);
        }

        using var g = new FullGame(tutorial: true, width: 1280, height: 800, windowed: true);
        Measure(g, "main menu", SmallestCap, small);
        g.Click("UI Main Menu/Panel/Buttons/Options Button");
        Measure(g, "options", SmallestCap, small);
        g.UI.UIOptions!._access!.Open();
        g.Host.StepSeconds(0.3f);
        Measure(g, "access and keys", SmallestCap, small);
        g.UI.UIOptions._access.Done();
        g.Host.PressKey(Key.Escape);
        g.Host.StepSeconds(0.3f);
        g.Click("UI Main Menu/Panel/Buttons/Credits Button");
        Measure(g, "credits", SmallestCap, small);
        g.Host.PressKey(Key.Escape);
        g.Host.StepSeconds(0.3f);
        g.Click("UI Main Menu/Panel/Buttons/Shop Button");
        Measure(g, "shop", SmallestCap, small);
        g.Host.PressKey(Key.Escape);
        g.Host.StepSeconds(0.3f);
        g.UI.UIInfo!.VersionInfo();
        g.Host.StepSeconds(0.3f);
        Measure(g, "info", SmallestCap, small);
        g.UI.UIHide();
        g.UI.UIConfirm!.QuitApplication();
        g.Host.StepSeconds(0.3f);
        Measure(g, "confirm", SmallestCap, small);
        g.UI.UIHide();
        g.Host.StepSeconds(0.3f);

        g.Click("UI Main Menu/Panel/Play Button");
        for (int page = 1; page <= g.UI.UITutorial!.MaxTutorialPages; page++)
        {
            if (page > 1) g.Click("UI Tutorial/Panel/View/Box/Next Button");
            Measure(g, "tutorial page " + page, SmallestCap, small);
        }
        g.Click("UI Tutorial/Panel/View/Box/Play Button");
        g.Host.StepSeconds(3f);
        Assert.Equal(UIController.UIType.Game, g.UI.ActiveUI);
        Measure(g, "HUD", SmallestHudCap, small);
        g.Host.PressKey(Key.P);
        g.Host.StepSeconds(0.3f);
        Measure(g, "pause", SmallestCap, small);
        g.UI.UIHide();
        g.Host.StepSeconds(0.3f);
        g.World.GameOver();
        g.Host.StepUntil(() => g.UI.ActiveUI == UIController.UIType.GameOver, 300);
        g.Host.StepSeconds(0.3f);
        Measure(g, "game over", SmallestCap, small);

        Assert.True(small.Length == 0, "Text too small to read at 1280x800:\n" + small);
    }

    /// <summary>Adds a line for every text drawn on the window whose capitals stand lower than <paramref name="smallest"/> pixels.</summary>
    private static void Measure(FullGame g, string screen, float smallest, StringBuilder small) => Measure(g.Host, screen, smallest, small);

    /// <remarks>
    /// The ad strip along the bottom is no part of the HUD: it keeps its size in pixels whatever the
    /// screen, and its type is held to the smallest size of all.
    /// </remarks>
    private static void Measure(HeadlessHost host, string screen, float smallest, StringBuilder small)
    {
        var font = GameAssets.SharedFont;
        var strip = AdStrip(host.Services.ScreenHeight);
        var list = host.Draw();
        int drawn = 0;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Kind != DrawItemKind.Text || item.Color.A < 0.05f || string.IsNullOrWhiteSpace(item.Text)) continue;
            if (item.Position.X < 0f || item.Position.Y < 0f || item.Position.X > 1280f || item.Position.Y > 800f) continue;
            drawn++;
            float cap = font.Face(item.Bold).CapHeight(item.FontSize) * item.Scale.Y;
            bool inStrip = item.Position.X >= strip.XMin && item.Position.X <= strip.XMax && item.Position.Y >= strip.YMin && item.Position.Y <= strip.YMax;
            if (cap < (inStrip ? SmallestCap : smallest) - 0.05f) small.AppendLine($"{screen}: \"{item.Text}\" {cap:0.0} px");
        }
        Assert.True(drawn > 0, $"nothing was drawn on the {screen}");
    }

    /// <summary>Where the ad strip lies on the window, in the draw list's pixels, y down (nothing when there is no ad controller).</summary>
    private static Rect AdStrip(float windowHeight)
    {
        if (AdController.Instance?._noWifiBannerAdvertisementNode?.Transform is not UIRect strip) return new Rect(-1f, -1f, 0f, 0f);
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        strip.GetWorldCorners(c);
        // The canvas counts y up from the bottom edge.
        float top = windowHeight - MathF.Max(c[0].Y, c[2].Y), bottom = windowHeight - MathF.Min(c[0].Y, c[2].Y);
        return new Rect(MathF.Min(c[0].X, c[2].X), top, MathF.Abs(c[2].X - c[0].X), bottom - top);
    }
}
