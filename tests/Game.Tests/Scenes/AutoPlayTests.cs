/*
 * Runs the scene with an autopilot and sends no clicks or keys, so starting a run and leaving the
 * pause that lost focus brings are both left to the autopilot.
 */
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>The host's --autoplay on the real scene: it keeps playing whatever the window does.</summary>
public class AutoPlayTests
{
    [Fact]
    public void TheAutopilotStartsRunsAndResumesOneThatTheWindowLeavingPaused()
    {
        using var game = new FullGame(seed: 8);
        GameScenes.AddAutoPilot();
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 300));

        App.SetFocused(false);
        Assert.Equal(UIType.Pause, game.UI.ActiveUI);
        Assert.True(game.Host.StepUntil(() => game.UI.ActiveUI == UIType.Game, 150), "the autopilot left the run on the pause screen");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 60));
        // Play must be back at normal speed too, not merely on the game screen.
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Empty(game.Problems);
    }
}
