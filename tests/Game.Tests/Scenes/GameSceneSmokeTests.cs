/*
 * Runs the game scene with no input, failing on a logged problem or a craft that ends where it
 * began.
 */
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

public class GameSceneSmokeTests
{
    [Fact]
    public void TheGameSceneRunsInAttractModeWithoutErrors()
    {
        using var host = new HeadlessHost(1280, 720, seed: 3);
        using var problems = new LoggedProblems();
        GameScenes.Register(host.Engine);
        host.LoadScene(GameScenes.Game);
        var craft = WorldController.Instance!._player!;
        var start = craft.Transform.Position;
        host.StepSeconds(5f);
        // Drawn before the check, so problems logged while drawing count too.
        host.Draw();
        Assert.Empty(problems.Items);
        Assert.NotEqual(start, craft.Transform.Position);
    }
}
