namespace MedDrift.Game;

/// <summary>
/// The game reaches its one-per-game controllers (and a few caches of them) through statics. A
/// replay watched in the window runs a second game beside the player's, which waits, paused: the
/// player's are set aside while the watched game runs, and put back once it is gone, so neither
/// game ever meets the other's. A controller with an <c>Instance</c> of its own belongs here too;
/// a test finds any that is missing.
/// </summary>
public sealed class GameInstances
{
    private readonly PoolController? _pool;
    private readonly UIController? _ui;
    private readonly UIPrivacyController? _privacy;
    private readonly SaveGameController? _save;
    private readonly RecordsController? _records;
    private readonly LoadSceneController? _loading;
    private readonly AssetController? _assets;
    private readonly WorldController? _world;
    private readonly PlayerController? _player;
    private readonly GameController? _game;
    private readonly AudioController? _audio;
    private readonly InputController? _input;
    private readonly DeviceInUse? _device;
    private readonly CameraController? _camera;
    private readonly DebugController? _debug;
    private readonly AdController? _ads;
    private readonly LinkToast? _linkToast;
    private readonly Platform.Camera? _mainCamera;
    private readonly DebugFile? _debugFile;
    private readonly (bool, long, long) _capture = (false, -1, -1);

    /// <summary>The running game's instances, or (<paramref name="none"/>) those of a fresh process.</summary>
    private GameInstances(bool none)
    {
        if (none) return;
        _pool = PoolController.Instance;
        _ui = UIController.Instance;
        _privacy = UIPrivacyController.Instance;
        _save = SaveGameController.Instance;
        _records = RecordsController.Instance;
        _loading = LoadSceneController.Instance;
        _assets = AssetController.Instance;
        _world = WorldController.Instance;
        _player = PlayerController.Instance;
        _game = GameController.Instance;
        _audio = AudioController.Instance;
        _input = InputController.Instance;
        _device = DeviceInUse.Instance;
        _camera = CameraController.Instance;
        _debug = DebugController.Instance;
        _ads = AdController.Instance;
        _linkToast = LinkToast.Instance;
        _mainCamera = CameraExtension._main;
        _debugFile = Debug._debugFile;
        _capture = KeyBindings.CaptureState;
    }

    /// <summary>Takes the running game's instances aside and leaves none, as in a fresh process.</summary>
    public static GameInstances SetAside()
    {
        var kept = new GameInstances(none: false);
        new GameInstances(none: true).PutBack();
        return kept;
    }

    /// <summary>Puts the set-aside game's instances back (once the other game's engine is disposed).</summary>
    public void PutBack()
    {
        PoolController.Instance = _pool;
        UIController.Instance = _ui;
        UIPrivacyController.Instance = _privacy;
        SaveGameController.Instance = _save;
        RecordsController.Instance = _records;
        LoadSceneController.Instance = _loading;
        AssetController.Instance = _assets;
        WorldController.Instance = _world;
        PlayerController.Instance = _player;
        GameController.Instance = _game;
        AudioController.Instance = _audio;
        InputController.Instance = _input;
        DeviceInUse.Instance = _device;
        CameraController.Instance = _camera;
        DebugController.Instance = _debug;
        AdController.Instance = _ads;
        LinkToast.Instance = _linkToast;
        CameraExtension._main = _mainCamera;
        Debug._debugFile = _debugFile;
        KeyBindings.CaptureState = _capture;
    }
}
