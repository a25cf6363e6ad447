/*
 * Checks how UIController's stack reports the front screen and the earlier ones, and that its
 * Display entry stays at the bottom.
 */
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.World;

public class UIStackTests
{
    [Fact]
    public void TheStackTracksTheFrontScreenAndTheScreensBeforeIt()
    {
        using var scene = new GameScene();
        var ui = scene.UI;
        Assert.Equal(UIType.Display, ui.ActiveUI);

        ui.PushUI(UIType.MainMenu);
        // This pop makes MainMenu the previously used screen, and the two pushes after it leave
        // that unchanged.
        ui.PopUI();
        ui.PushUI(UIType.Game);
        ui.PushUI(UIType.Pause);
        Assert.Equal((UIType.Pause, UIType.Game, UIType.MainMenu), (ui.ActiveUI, ui.PreviousUI, ui.PreviouslyUsedUI));

        ui.PopUI();
        // Popping Pause records it as previously used, while PreviousUI stays at Game.
        Assert.Equal((UIType.Game, UIType.Game, UIType.Pause), (ui.ActiveUI, ui.PreviousUI, ui.PreviouslyUsedUI));
        Assert.Equal(new[] { UIType.Game, UIType.Display }, ui.UIStack);
    }

    [Fact]
    public void TheBottomEntryIsNeverPopped()
    {
        using var scene = new GameScene();
        scene.UI.PopUI();
        scene.UI.PopUI();
        Assert.Equal(UIType.Display, scene.UI.ActiveUI);
        Assert.Single(scene.UI.UIStack);
    }
}
