using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>
/// The ad banner keeps its size in pixels along the bottom edge while the HUD scales with the
/// window: in small, square and tall windows the booster must stand above it, not under it.
/// </summary>
public class BannerClearanceTests
{
    [Theory]
    [InlineData(480, 320)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(480, 800)]
    public void TheBoosterStandsAboveTheBannerDuringARun(int width, int height)
    {
        using var game = new FullGame(seed: 2, width: width, height: height);
        game.Click("UI Main Menu/Panel/Play Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 300));
        game.Host.Step(2);

        var banner = (UIRect)AdController.Instance!.Transform.Find("Advertisement Canvas")!.Find("No Wifi Banner Advertisement")!;
        Assert.True(banner.SceneObject.ActiveInHierarchy, "a run shows a banner along the bottom");
        var strip = Bounds(banner);
        foreach (var path in new[] { "UI Game/Panel/Booster Button", "UI Game/Panel/Booster Bar" })
        {
            var box = Bounds(game.Find(path));
            Assert.True(box.YMin >= strip.YMax - 0.5f || box.XMin >= strip.XMax - 0.5f || box.XMax <= strip.XMin + 0.5f,
                $"{path} {box} lies under the banner {strip} at {width}x{height}");
        }

        // When the banner goes, the booster returns to its place by the corner.
        AdController.Instance.HideBanner();
        game.Host.Step(2);
        float k = game.UI.UICanvas!.ScaleFactor;
        Assert.Equal((ScreensBuilder.Margin + 12f) * k, Bounds(game.Find("UI Game/Panel/Booster Button")).YMin, 1f);
    }

    private static Rect Bounds(UIRect rect)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(c);
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }
}
