using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the "Game" scene: the controllers, the playfield and its pools, the camera rig, and the
/// screens. Each controller gets its own root object, built inactive, set up, then activated, so
/// that its creation sees its authored settings.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(GameAssets assets)
    {
        // Filled in as the playfield and the screens come together.
        _ = assets;
    }

    /// <summary>Makes a controller on an object of its own: inactive while <paramref name="configure"/> sets it up.</summary>
    public static T Controller<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(true);
        return component;
    }
}
