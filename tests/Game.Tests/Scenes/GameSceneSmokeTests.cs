using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

public class GameSceneSmokeTests
{
    [Fact]
    public void TheGameSceneRunsInAttractModeWithoutErrors()
    {
        using var host = new HeadlessHost(1280, 720, seed: 3);
        var problems = new List<string>();
        LogMessageHandler onLog = (message, trace, kind) =>
        {
            if (kind is LogKind.Error or LogKind.Exception) problems.Add($"{kind}: {message}\n{trace}");
        };
        App.LogMessage += onLog;
        try
        {
            GameScenes.Register(host.Engine);
            host.LoadScene(GameScenes.Game);
            var craft = WorldController.Instance!._player!;
            var start = craft.Transform.Position;
            host.StepSeconds(5f);
            host.Draw();
            Assert.Empty(problems);
            Assert.NotEqual(start, craft.Transform.Position);
        }
        finally
        {
            App.LogMessage -= onLog;
        }
    }
}
