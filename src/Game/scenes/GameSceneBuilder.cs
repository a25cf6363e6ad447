using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the "Game" scene: the diagnostics, the save, the assets and audio, the playfield with its
/// pools and camera rig, and the screens. Each controller gets its own root object, built inactive,
/// set up, then activated, so that its creation sees its authored settings. The order matters: the
/// log file first so nothing is lost, the save before anything reads it, the UI controller before
/// any screen, and the world last, when everything it calls exists.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(GameAssets assets, GameController.BuildType build = GameController.BuildType.PublishBuild)
    {
        var diagnostics = DebugOverlayBuilder.Build(build);
        Controller<SaveGameController>("Save Game Controller");
        // The records read the save's best stage the first time they are kept.
        Controller<RecordsController>("Records Controller");
        Controller<AssetController>("Asset Controller", a =>
        {
            a.AudioAsset = AudioAsset.CreateDefault(m => assets.MusicClips[(int)m], e => assets.EffectClips[(int)e]);
            a.ShopItemAsset = ShopItemAsset.CreateDefault(i => assets.Sprite(ArtNames.CraftSkin(i)));
            a.ReadmeAsset = ReadmeAssetBuilder.Build();
            a.SpriteAsset = new SpriteAsset { EnemySprite = assets.Atlas.TryGet(ArtNames.MainEnemyBody, out var enemy) ? enemy : null };
        });
        Controller<AudioController>("Audio Controller");
        var ui = ScreensBuilder.Build(assets);
        JoystickBuilder.Build(assets, ui);
        WorldBuilder.Build(assets);
        Controller<GameController>("Game Controller", game =>
        {
            ScreensBuilder.ConnectHud(ui, game);
            game._currencyName = "Coin";
            game._rewardColor = new Color(0.45f, 1f, 0.6f);
            game._warningColor = new Color(1f, 0.45f, 0.45f);
            game._buildType = build;
            game._debugControllerNode = diagnostics;
            // The store pages follow from the project folder and the (not yet issued) iOS store id.
            game._appleID = 0;
            game.ValidateAuthoredSettings(ReadmeAssetBuilder.ProjectDataPath);
        });
        // The age gate reads the build type, so it comes after the game controller.
        AdsBuilder.Build(assets);
        PrivacyBuilder.Build(assets, ui);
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
