using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// How the game starts a recorded run and plays one back, the same way in the window and
/// headless: the files of the data folder a replay carries, the header that says how the run was
/// started, and a headless playback, so that a replay attached to a bug report runs as a test.
/// </summary>
public static class GameReplay
{
    /// <summary>The files of the data folder that a run reads (the save's second copy too, which a damaged save is restored from), copied into every replay.</summary>
    public static readonly string[] DataFiles =
        { SaveGameController.FileName, SaveGameController.FileName + SaveGameController.BackupSuffix, HostSettings.FileName, "prefs.json", RecordsFileName };

    // The records beside the save (runs, best stage): the game over screen reads them to tell a new best.
    private const string RecordsFileName = "Records.json";

    /// <summary>The header of a run about to start, with copies of the data files as they are now.</summary>
    public static ReplayHeader Header(string dataFolder, int seed, int width, int height, string scene, bool autoPlay,
        GameController.BuildType build = GameController.BuildType.PublishBuild)
    {
        var header = new ReplayHeader
        {
            Version = GameInfo.Version,
            Seed = seed,
            Width = width,
            Height = height,
            Scene = scene,
            AutoPlay = autoPlay,
            Build = (int)build,
        };
        header.CopyFilesFrom(dataFolder, DataFiles);
        return header;
    }

    /// <summary>Why this game cannot play <paramref name="file"/>, or null when it can.</summary>
    public static string? Refusal(ReplayFile file, string version)
    {
        var h = file.Header;
        if (h.Version != version) return $"it was recorded by version {ReplayFormat(h.Version)} of the game, and this is version {version}";
        if (h.Scene is not (GameScenes.Loading or GameScenes.Game)) return $"it starts in a scene this game does not have ({ReplayFormat(h.Scene)})";
        if (!Enum.IsDefined((GameController.BuildType)h.Build)) return "it names a kind of build this game does not have";
        return null;
    }

    /// <summary>The build kind a replay was recorded with.</summary>
    public static GameController.BuildType BuildOf(ReplayFile file) => (GameController.BuildType)file.Header.Build;

    /// <summary>
    /// A headless host ready to play <paramref name="file"/>: its size and seed, a data folder of its
    /// own holding the replay's copies, the first scene built and the autopilot aboard if it flew.
    /// Step it (or call <see cref="HeadlessHost.PlayToEnd"/>) to play.
    /// </summary>
    public static HeadlessHost Headless(ReplayFile file)
    {
        if (Refusal(file, GameInfo.Version) is { } why) throw new ReplayFormatException(why);
        var h = file.Header;
        var host = new HeadlessHost(h.Width, h.Height, seed: h.Seed);
        // As the window does: the game's own version, which the save record is stamped with.
        host.Services.Version = GameInfo.Version;
        host.Play(file, new WorldDigest());
        Start(host.Engine, h.Scene, h.AutoPlay, BuildOf(file), host.LoadScene);
        return host;
    }

    /// <summary>
    /// Registers the scenes and opens the first one as a recorded run needs: with the art and
    /// sounds made before the first frame, so that the loading screen takes the same frames each time.
    /// </summary>
    public static void Start(Engine engine, string scene, bool autoPlay, GameController.BuildType build, Action<string> load)
    {
        engine.MakeCurrent();
        GameAssets.Prepare().GetAwaiter().GetResult();
        GameScenes.Register(engine, build);
        load(scene);
        if (autoPlay) GameScenes.AddAutoPilot();
    }

    private static string ReplayFormat(string text)
    {
        var b = new System.Text.StringBuilder(text.Length);
        foreach (char c in text) b.Append(char.IsControl(c) ? '?' : c);
        return "\"" + b + "\"";
    }
}
