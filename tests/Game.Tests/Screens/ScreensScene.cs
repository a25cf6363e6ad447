using MedDrift.Game.Tests.Persistence;
using System.Numerics;
using System.Text.Json;
using MedDrift.Game.Tests.Audio;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Screens;

/// <summary>
/// The game's screens as the scene builder makes them, over the controllers they talk to: save,
/// records, audio with silent clips, the game controller with the HUD connected, pools, and a world without
/// spawn areas (runs start and end, nothing is collected). Each step of a test is a real click at a
/// control's place on the screen, or a key.
/// </summary>
internal sealed class ScreensScene : IDisposable
{
    public const float StartTime = 0.5f;
    public const float GameOverTime = 0.5f;

    public readonly HeadlessHost Host;
    public readonly SaveGameController Save;
    public readonly RecordsController Records;
    public readonly AudioController Audio;
    public readonly GameController Game;
    public readonly WorldController World;
    public readonly UIController UI;

    /// <param name="tutorial">Whether the first run shows the tutorial, as it does for a new player; most tests are about later runs.</param>
    /// <param name="configure">Sets up the host before anything of the game is built (a phone's services, say).</param>
    public ScreensScene(int width = 1280, int height = 720, string? dataFolder = null, bool logFile = false, bool tutorial = false,
        Action<HeadlessHost>? configure = null)
    {
        Host = new HeadlessHost(width, height, dataFolder);
        configure?.Invoke(Host);
        var assets = GameAssets.Shared;
        assets.Apply(Host.Engine);
        if (logFile) Build<DebugFile>("Debug");
        Save = Build<SaveGameController>("Save");
        Save.SaveGameData.TutorialEnabled = tutorial;
        Records = Build<RecordsController>("Records");
        Build<AssetController>("Assets", a =>
        {
            a.AudioAsset = AudioScene.DefaultTable();
            a.ShopItemAsset = ShopItemAsset.CreateDefault(i => assets.Sprite(ArtNames.CraftSkin(i)));
        });
        Audio = Build<AudioController>("Audio");
        Build<PoolController>("Pools");
        Build<AdController>("Ads");
        Game = Build<GameController>("Game", g =>
        {
            g._currencyName = "Coin";
            g._warningColor = ColorExtension.Tomato;
        });
        World = Build<WorldController>("World", w =>
        {
            w._gameStartAnimationTime = StartTime;
            w._gameOverAnimationTime = GameOverTime;
            w._maxBooster = 8;
            w._subEnemySpawnTime = 1000f;
        });
        UI = ScreensBuilder.Build(assets);
        ScreensBuilder.ConnectHud(UI, Game);
        Host.Step();
        Settle();
    }

    public static T Build<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    /// <summary>Lets the screen animations (under 0.15 s of real time) finish.</summary>
    public void Settle() => Host.StepSeconds(0.25f);

    public UIController.UIType Active => UI.ActiveUI;

    /// <summary>A control by its path of object names below the canvas, e.g. "UI Pause/Panel/Box/Resume Button".</summary>
    public UIRect Find(string path)
    {
        var found = UI.UICanvas!.Transform.Find(path.Split('/')[0]);
        foreach (var part in path.Split('/').Skip(1)) found = found?.Find(part);
        return found as UIRect ?? throw new InvalidOperationException($"No UI object at '{path}'.");
    }

    /// <summary>The screen point at the middle of a rect (overlay canvases place rects in screen pixels).</summary>
    public static Vector2 Middle(UIRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>Clicks the middle of a control and lets the screens settle.</summary>
    public void Click(string path)
    {
        Host.Click(Middle(Find(path)));
        Settle();
    }

    public void Click(Vector2 screenPoint)
    {
        Host.Click(screenPoint);
        Settle();
    }

    public void Escape()
    {
        Host.PressKey(Key.Escape);
        Settle();
    }

    /// <summary>Plays from the menu through the start countdown.</summary>
    public void StartRunFromMenu()
    {
        Click("UI Main Menu/Panel/Play Button");
        Host.StepSeconds(StartTime + 0.1f);
    }

    /// <summary>Ends the run the way a sub-enemy does and waits for the game-over screen.</summary>
    public void Die()
    {
        World.GameOver();
        Host.StepUntil(() => Active == UIController.UIType.GameOver, 120);
        Settle();
    }

    /// <summary>Effects playing now: every button click starts one that lasts two seconds.</summary>
    public int PlayingEffects() => Audio._soundEffectsAudioSourceList.Count(p => p.IsPlaying);

    /// <summary>How many times the log file holds the message.</summary>
    public int Logged(string message)
    {
        var path = Path.Combine(Host.DataFolder, DebugFile.FileName);
        if (!File.Exists(path)) return 0;
        return File.ReadAllLines(path).Count(line => line.Contains(message, StringComparison.Ordinal));
    }

    public Label Label(string path) => Find(path).SceneObject.GetComponent<Label>()!;

    /// <summary>The saved record as the file holds it now.</summary>
    public JsonElement SavedFile()
    {
        using var doc = JsonDocument.Parse(OnDisk.Text(Save.FilePath));
        return doc.RootElement.Clone();
    }

    public void Dispose() => Host.Dispose();
}
