using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>The playfield's walls are drawn where the craft stops, and come into view as it gets there.</summary>
public class FieldEdgeTests
{
    [Theory]
    [InlineData(Key.Right, "Right Wall")]
    [InlineData(Key.Down, "Bottom Wall")]
    public void TheWallTheCraftStopsAtIsDrawnThereAndInView(Key key, string wall)
    {
        using var game = new FullGame(seed: 2);
        game.Click("UI Main Menu/Panel/Play Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 200));
        game.Craft.GetComponent<Collider>()!.Enabled = false;
        game.Host.KeyDown(key);
        game.Host.StepSeconds(7f);

        var craft = game.Craft.Transform.Position;
        var line = SceneObject.Find(wall)!.GetComponent<SpriteRenderer>()!;
        var at = line.Transform.Position;
        bool across = key == Key.Right;
        Assert.Equal(across ? game.World.MapWidth : -game.World.MapHeight, across ? craft.X : craft.Y, 3);
        Assert.Equal(across ? craft.X : craft.Y, across ? at.X : at.Y, 3);

        // The camera has caught up: the wall is on screen, beside the craft.
        var camera = MedDrift.Platform.Camera.Main!;
        var onScreen = camera.WorldToScreenPoint(at with { X = across ? at.X : craft.X, Y = across ? craft.Y : at.Y });
        Assert.InRange(onScreen.X, 0f, game.Host.Services.ScreenWidth);
        Assert.InRange(onScreen.Y, 0f, game.Host.Services.ScreenHeight);
        Assert.True(line.IsActiveAndEnabled && line.Color.A > 0.5f);
    }
}
