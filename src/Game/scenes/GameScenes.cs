using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The scenes of the game by name, for hosts to register and start.</summary>
public static class GameScenes
{
    public const string Game = "Game";

    /// <summary>The scene a host opens first.</summary>
    public const string First = Game;

    /// <summary>Lets the craft fly itself from run to run (the host's --autoplay): demos, soaks and sound checks.</summary>
    public static void AddAutoPilot()
    {
        var pilot = new SceneObject("Auto Pilot");
        pilot.AddComponent<AutoPilot>()._carefulSeconds = 25f;
        pilot.KeepAcrossSceneLoads();
    }

    /// <summary>Registers every scene builder with the engine and makes the game's assets current.</summary>
    public static void Register(Engine engine)
    {
        var assets = GameAssets.Shared;
        assets.Apply(engine);
        engine.Scenes.Register(Game, () => GameSceneBuilder.Build(assets));
    }
}
