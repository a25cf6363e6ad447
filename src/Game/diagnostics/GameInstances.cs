namespace MedDrift.Game;

/// <summary>
/// The game reaches its one-per-game controllers (and a few caches of them) through statics. A
/// replay watched in the window runs a second game beside the player's, which waits, paused: the
/// player's are set aside while the watched game runs, and put back once it is gone, so neither
/// game ever meets the other's.
/// </summary>
public sealed class GameInstances
{
    private readonly PoolController? _pool = PoolController.Instance;
    private readonly UIController? _ui = UIController.Instance;
    private readonly UIPrivacyController? _privacy = UIPrivacyController.Instance;
    private readonly SaveGameController? _save = SaveGameController.Instance;
    private readonly LoadSceneController? _loading = LoadSceneController.Instance;
    private readonly AssetController? _assets = AssetController.Instance;
    private readonly WorldController? _world = WorldController.Instance;
    private readonly PlayerController? _player = PlayerController.Instance;
    private readonly GameController? _game = GameController.Instance;
    private readonly AudioController? _audio = AudioController.Instance;
    private readonly InputController? _input = InputController.Instance;
    private readonly CameraController? _camera = CameraController.Instance;
    private readonly DebugController? _debug = DebugController.Instance;
    private readonly AdController? _ads = AdController.Instance;
    private readonly Platform.Camera? _mainCamera = CameraExtension._main;
    private readonly DebugFile? _debugFile = Debug._debugFile;
    private readonly (bool, long, long) _capture = KeyBindings.CaptureState;

    private GameInstances()
    {
    }

    /// <summary>Takes the running game's instances aside and leaves none, as in a fresh process.</summary>
    public static GameInstances SetAside()
    {
        var kept = new GameInstances();
        Put(null, null, null, null, null, null, null, null, null, null, null, null, null, null, null, null, (false, -1, -1));
        return kept;
    }

    /// <summary>Puts the set-aside game's instances back (once the other game's engine is disposed).</summary>
    public void PutBack() =>
        Put(_pool, _ui, _privacy, _save, _loading, _assets, _world, _player, _game, _audio, _input, _camera, _debug, _ads, _mainCamera, _debugFile, _capture);

    private static void Put(PoolController? pool, UIController? ui, UIPrivacyController? privacy, SaveGameController? save,
        LoadSceneController? loading, AssetController? assets, WorldController? world, PlayerController? player, GameController? game,
        AudioController? audio, InputController? input, CameraController? camera, DebugController? debug, AdController? ads,
        Platform.Camera? mainCamera, DebugFile? debugFile, (bool, long, long) capture)
    {
        PoolController.Instance = pool;
        UIController.Instance = ui;
        UIPrivacyController.Instance = privacy;
        SaveGameController.Instance = save;
        LoadSceneController.Instance = loading;
        AssetController.Instance = assets;
        WorldController.Instance = world;
        PlayerController.Instance = player;
        GameController.Instance = game;
        AudioController.Instance = audio;
        InputController.Instance = input;
        CameraController.Instance = camera;
        DebugController.Instance = debug;
        AdController.Instance = ads;
        CameraExtension._main = mainCamera;
        Debug._debugFile = debugFile;
        KeyBindings.CaptureState = capture;
    }
}
