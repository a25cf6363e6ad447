/*
 * Plays the game headlessly with the interface scale at 200 and measures the laid-out rectangles
 * in world space. One test opens each menu screen over a showing banner, checks how far it grew,
 * then walks the options by keyboard and ends in the tutorial; the other starts a run and checks
 * the pause and game-over boxes. Both rely on ClearOfBanner, which compares the rectangles that
 * Bounds computes. Scale and banner are set before the screens open, and each screen is left again
 * before the next, because the clicks start from the main menu.
 */
using System.Numerics;
using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Seeing;

/// <summary>
/// The full screens at a 200 % interface in a 1280x720 window, on the real scene: each grows (the
/// options and the credits in one column, all the way), the ones taller than their room scroll
/// to their last control as the keyboard walks there, and no box runs under the ad banner.
/// </summary>
public class GrowingScreensTests
{
    [Fact]
    public void TheFullScreensGrowWithTheInterfaceAndKeepClearOfTheBanner()
    {
        // With the tutorial on, the last Play click leads to the tutorial screen; the test below
        // leaves it off and the same click leads to a run.
        using var g = new FullGame(tutorial: true, windowed: true);
        g.Host.Services.Settings.InterfaceScale = 200;
        g.Host.Step(2);
        AdController.Instance!.DisplayBanner();
        g.Host.Step(2);

        // Each row holds the least growth accepted and whether one column is expected; the shop
        // needs only 1.2 and must not be in a column.
        foreach (var (button, screen, least, column) in new[]
        {
            ("Options Button", "UI Options", 1.9f, true), ("Credits Button", "UI Credits", 1.9f, true), ("Shop Button", "UI Shop", 1.2f, false),
            ("Records Button", "UI Records", 1.9f, true),
        })
        {
            g.Click("UI Main Menu/Panel/Buttons/" + button);
            var view = g.Find(screen + "/Panel/View").SceneObject.GetComponent<GrowingView>()!;
            Assert.True(view.Factor >= least, $"{screen} grew only to {view.Factor}");
            Assert.Equal(column, view.InColumn);
            ClearOfBanner(g, screen + "/Panel/View");
            g.Click(screen + "/Panel/Back Button");
        }

        // The options scroll: walking down with the keyboard brings their last control into the room.
        g.Click("UI Main Menu/Panel/Buttons/Options Button");
        var options = g.Find("UI Options/Panel/View").SceneObject.GetComponent<GrowingView>()!;
        Assert.True(options.Scrolling);
        var reset = g.Find("UI Options/Panel/View/Box/Reset Button");
        // Stops as soon as the button is in view, and after 20 presses (3 seconds of game time) at
        // the latest, so the check is repeated below.
        for (int i = 0; i < 20 && !Inside(reset, g.Find("UI Options/Panel/View")); i++)
        {
            g.Host.PressKey(Key.Down);
            g.Host.StepSeconds(0.15f);
        }
        Assert.True(Inside(reset, g.Find("UI Options/Panel/View")), "the keyboard never brought RESET GAME into sight");
        g.Click("UI Options/Panel/Back Button");
        Assert.Equal(UIController.UIType.MainMenu, g.UI.ActiveUI);

        // The tutorial, shown with the banner as a new player's first run opens.
        g.Click("UI Main Menu/Panel/Play Button");
        Assert.Equal(UIController.UIType.Tutorial, g.UI.ActiveUI);
        var tutorial = g.Find("UI Tutorial/Panel/View").SceneObject.GetComponent<GrowingView>()!;
        Assert.True(tutorial.Factor > 1.05f, $"the tutorial grew only to {tutorial.Factor}");
        // Without scrolling the whole box has to fit, so the box itself is measured rather than
        // its view.
        Assert.False(tutorial.Scrolling);
        ClearOfBanner(g, "UI Tutorial/Panel/View/Box");
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void TheDialogsOfARunGrowNoFurtherThanTheBanner()
    {
        using var g = new FullGame();
        g.Host.Services.Settings.InterfaceScale = 200;
        g.Click("UI Main Menu/Panel/Play Button");
        // The run has to be playing before P is pressed to pause it.
        Assert.True(g.Host.StepUntil(() => g.World.GamePlaying, 300));
        g.Host.PressKey(Key.P);
        g.Host.StepSeconds(0.3f);
        Assert.Equal(UIController.UIType.Pause, g.UI.ActiveUI);
        Assert.True(g.Find("UI Pause/Panel/Box").LocalScale.X > 1.1f, "the pause box did not grow");
        // Nothing here asks for the banner: if the run does not show it, ClearOfBanner fails.
        ClearOfBanner(g, "UI Pause/Panel/Box");
        g.Click("UI Pause/Panel/Box/Resume Button");
        g.World.GameOver();
        Assert.True(g.Host.StepUntil(() => g.UI.ActiveUI == UIController.UIType.GameOver, 300));
        g.Host.StepSeconds(0.3f);
        ClearOfBanner(g, "UI Game Over/Panel/Box");
        Assert.Empty(g.Problems);
    }

    private static void ClearOfBanner(FullGame g, string path)
    {
        var banner = (UIRect)AdController.Instance!.Transform.Find("Advertisement Canvas")!.Find("No Wifi Banner Advertisement")!;
        Assert.True(banner.SceneObject.ActiveInHierarchy, "the banner shows");
        var strip = Bounds(banner);
        var box = Bounds(g.Find(path));
        // Y grows upwards and the banner lies below, so with a strip ending at 100 a box starting
        // at 99.6 passes and one at 99.4 fails.
        Assert.True(box.YMin >= strip.YMax - 0.5f, $"{path} {box} runs under the banner {strip}");
    }

    private static bool Inside(UIRect control, UIRect room)
    {
        // Only the vertical extent counts, with half a unit of slack at both ends.
        var c = Bounds(control);
        var r = Bounds(room);
        return c.YMin >= r.YMin - 0.5f && c.YMax <= r.YMax + 0.5f;
    }

    private static Rect Bounds(UIRect rect)
    {
        // Corners 0 and 2 are opposite, so their minimum and absolute difference give the
        // rectangle whichever comes first.
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return new Rect(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Abs(c[2].X - c[0].X), MathF.Abs(c[2].Y - c[0].Y));
    }
}
