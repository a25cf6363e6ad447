using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The scenes of the game by name, for hosts to register and start.</summary>
public static class GameScenes
{
    /// <summary>The publisher's screen, up at once while the game's assets are made.</summary>
    public const string Loading = "Loading";

    public const string Game = "Game";

    /// <summary>The scene a host opens first.</summary>
    public const string First = Loading;

    /// <summary>Lets the craft fly itself from run to run (the host's --autoplay): demos, soaks and sound checks.</summary>
    public static void AddAutoPilot()
    {
        var pilot = new SceneObject("Auto Pilot");
        pilot.AddComponent<AutoPilot>()._carefulSeconds = 25f;
        pilot.KeepAcrossSceneLoads();
    }

    /// <summary>
    /// Registers every scene builder with the engine. The game scene makes its assets current when
    /// it is built, waiting for them if they are still being prepared (or making them, if nobody
    /// started them), so a host or a test may load it directly.
    /// </summary>
    /// <param name="build">What kind of build this is: debug and QA builds carry the debug overlay.</param>
    public static void Register(Engine engine, GameController.BuildType build = GameController.BuildType.PublishBuild)
    {
        engine.Scenes.Register(Loading, () => LoadingSceneBuilder.Build(engine));
        engine.Scenes.Register(Game, () =>
        {
            var assets = GameAssets.Shared;
            assets.Apply(engine);
            GameSceneBuilder.Build(assets, build);
        });
    }
}
