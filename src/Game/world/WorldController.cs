using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Runs a game from its start to game over: the state machine with its three timed transitions, the
/// run's meds and booster energy, the stage-dependent health of the main enemy, the sub-enemy launches
/// and the choice of where the next main enemy goes. Every gameplay component asks it
/// <see cref="GamePlaying"/> before it acts on the run.
/// </summary>
public sealed class WorldController : Component
{
    public enum GameStateType
    {
        GameNotPlaying = 0,
        GameStartAnimation = 1,
        GameStart = 2,
        GamePlaying = 3,
        GameContinueAnimation = 4,
        GameContinue = 5,
        GameContinuePlaying = 6,
        GameOverAnimation = 7,
        GameOver = 8,
    }

    /// <summary>Sub-enemy kind at this position in <see cref="_subEnemyPoolTypes"/> is the large one, rationed by <see cref="LargeSubEnemyCooldown"/>.</summary>
    internal const int LargeSubEnemyIndex = 2;

    /// <summary>Seconds of play before the large sub-enemy may be launched again.</summary>
    internal const float LargeSubEnemyCooldown = 30f;

    /// <summary>Sub-enemies never appear closer than this to the craft, so the player always has a moment to react.</summary>
    internal const float SubEnemyMinimumSpawnDistance = 22f;

    private const float MinimumDistanceSquared = SubEnemyMinimumSpawnDistance * SubEnemyMinimumSpawnDistance;

    public static WorldController? Instance { get; internal set; }

    // ---- playfield ------------------------------------------------------------------------------
    internal Transform? _worldTransform;
    internal UIRect? _worldCanvasRectTransform;
    private Canvas? _worldCanvas;
    private UIRect? _poolWorldUIContainerRectTransform;

    // ---- timed transitions (seconds) --------------------------------------------------------------
    internal float _gameStartAnimationTime;
    private float _currentGameStartAnimationTime;
    internal float _gameContinueAnimationTime;
    private float _currentGameContinueAnimationTime;
    internal float _gameOverAnimationTime;
    private float _currentGameOverAnimationTime;

    private GameStateType _currentGameState = GameStateType.GameNotPlaying;
    private GameStateType _previousGameState;

    internal Player? _player;

    // ---- sub-enemies: launched every _subEnemySpawnTime seconds of play from authored points -----
    internal float _subEnemySpawnTime;
    internal SpawnController[] _spawnControllers = Array.Empty<SpawnController>();
    internal PoolController.PoolType[] _subEnemyPoolTypes = Array.Empty<PoolController.PoolType>();
    internal Transform[] _subEnemySpawnPoints = Array.Empty<Transform>();

    // Half extents: the craft stays within -_mapWidth.._mapWidth and -_mapHeight.._mapHeight.
    internal float _mapWidth;
    internal float _mapHeight;

    internal Transform? _itemPoolContainer;
    internal Transform? _enemyPoolContainer;
    private float _subEnemySpawnTimer;

    // ---- the run's values ------------------------------------------------------------------------
    private int _med;
    private float _booster;
    internal int _mainEnemyHealth = 10;
    internal int _maxBooster;

    internal CameraFollow? _cameraFollow;
    internal CameraShake? _cameraShake;

    private int _currentMainEnemyPositionIndex;
    private float _largeSubEnemyTimer;

    public Transform? WorldTransform => _worldTransform;
    public UIRect? WorldCanvasRectTransform => _worldCanvasRectTransform;
    public Canvas? WorldCanvas => _worldCanvas;

    /// <summary>Where pooled image-and-text popups are placed: the last child of the world canvas.</summary>
    public UIRect? PoolWorldUIContainerRectTransform => _poolWorldUIContainerRectTransform;

    public GameStateType CurrentGameState => _currentGameState;
    public GameStateType PreviousGameState => _previousGameState;
    public SpawnController[] SpawnControllers => _spawnControllers;
    public float MapWidth => _mapWidth;
    public float MapHeight => _mapHeight;
    public Transform? ItemPoolContainer => _itemPoolContainer;
    public Transform? EnemyPoolContainer => _enemyPoolContainer;
    public int Med => _med;
    public float Booster => _booster;
    public int MaxBooster => _maxBooster;
    public int CurrentMainEnemyPositionIndex => _currentMainEnemyPositionIndex;

    /// <summary>
    /// A run is playing only while the game screen is in front: with pause, the tutorial or any other
    /// screen on top, gameplay holds.
    /// </summary>
    public bool GamePlaying =>
        (_currentGameState == GameStateType.GamePlaying || _currentGameState == GameStateType.GameContinuePlaying) && GameScreenActive;

    /// <summary>The main enemy grows one point stronger per stage, starting at 5 on stage 1, up to the authored limit.</summary>
    public int MainEnemyHealth => Math.Min(_mainEnemyHealth, SavedScore + 4);

    private static int SavedScore => SaveGameController.Instance?.SaveGameData.Score ?? 0;

    private static bool GameScreenActive => UIController.Instance?.ActiveUI == UIController.UIType.Game;

    // ---- lifecycle --------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;

        if (_worldCanvasRectTransform != null)
        {
            _worldCanvas = _worldCanvasRectTransform.SceneObject.GetComponent<Canvas>();
            var container = SceneObject.Create<UIRect>("Pool World UI Container");
            var rect = (UIRect)container.Transform;
            rect.SetParent(_worldCanvasRectTransform, keepWorldPosition: true);
            rect.SetAsLastSibling();
            rect.SizeDelta = Vector2.One;
            _poolWorldUIContainerRectTransform = rect;
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame() => SpawnInitialItems();

    protected override void OnFrame()
    {
        float step = Clock.Step;

        // The countdowns hold while another screen (the tutorial, say) covers the game screen.
        if (GameScreenActive)
        {
            switch (_currentGameState)
            {
                case GameStateType.GameOverAnimation:
                    if (CountDown(ref _currentGameOverAnimationTime, step)) ChangeState(GameStateType.GameOver);
                    break;
                case GameStateType.GameContinueAnimation:
                    if (CountDown(ref _currentGameContinueAnimationTime, step)) ChangeState(GameStateType.GameContinue);
                    break;
                case GameStateType.GameStartAnimation:
                    if (CountDown(ref _currentGameStartAnimationTime, step)) ChangeState(GameStateType.GameStart);
                    break;
            }
        }

        if (!GamePlaying) return;
        _subEnemySpawnTimer += step;
        if (_subEnemySpawnTimer >= _subEnemySpawnTime)
        {
            SpawnSubEnemy();
            _subEnemySpawnTimer = 0f;
        }
        if (_largeSubEnemyTimer > 0f) _largeSubEnemyTimer -= step;
    }

    private static bool CountDown(ref float countdown, float step)
    {
        countdown -= step;
        if (countdown > 0f) return false;
        countdown = 0f;
        return true;
    }

    // ---- operations -------------------------------------------------------------------------------

    /// <summary>Begins a run with the start countdown, unless one is already counting down.</summary>
    public void StartGame()
    {
        if (_currentGameState == GameStateType.GameStartAnimation) return;
        _currentGameStartAnimationTime = _gameStartAnimationTime;
        ChangeState(GameStateType.GameStartAnimation);
    }

    /// <summary>Ends the run with the game-over countdown; a second hit while it runs, or after, changes nothing.</summary>
    public void GameOver()
    {
        if (_currentGameState == GameStateType.GameOverAnimation || _currentGameState == GameStateType.GameOver) return;
        _currentGameOverAnimationTime = _gameOverAnimationTime;
        ChangeState(GameStateType.GameOverAnimation);
    }

    /// <summary>Back to the menus: the world empties, refills and the craft flies by itself.</summary>
    public void ClearGame() => ChangeState(GameStateType.GameNotPlaying);

    public void UIGameContinuePassed()
    {
        _currentGameContinueAnimationTime = _gameContinueAnimationTime;
        ChangeState(GameStateType.GameContinueAnimation);
    }

    public void UIGameContinueFailed() => ChangeState(GameStateType.GameOver);

    public void SetMed(int med) => _med = med;

    public void AddMed(int med) => _med += med;

    public void SetBooster(float booster) => _booster = booster;

    /// <summary>Adds energy up to the maximum; spending has no floor, so the energy may go below zero.</summary>
    public void AddBooster(float booster) => _booster = MathF.Min(_booster + booster, _maxBooster);

    public void ShakeCamera() => _cameraShake?.Shake();

    // ---- state machine ----------------------------------------------------------------------------

    private void ChangeState(GameStateType state)
    {
        _previousGameState = _currentGameState;
        _currentGameState = state;
        UIController.Instance?.UIPause?.SetPause(PauseAllowedIn(state));

        switch (state)
        {
            case GameStateType.GameNotPlaying:
                // A run left from the pause screen still counts what it collected.
                RecordsController.Instance?.RunLeft();
                PoolController.Instance?.ReturnEverything();
                PlayerController.Instance?.StartAutoMovePlayer();
                SpawnInitialItems();
                break;
            case GameStateType.GameStartAnimation:
                // First, so that a daily run's seed is in place before anything is placed.
                RecordsController.Instance?.RunBegins();
                // Every daily attempt launches its sub-enemies on the same beat, whatever the run before left on the clocks.
                if (RecordsController.Instance is { RunIsDaily: true })
                {
                    _subEnemySpawnTimer = 0f;
                    _largeSubEnemyTimer = 0f;
                }
                SaveGameController.Instance?.SaveGameData.NewGameReset();
                GameController.Instance?.SetScore(1, 0f);
                PoolController.Instance?.ReturnEverything();
                GameController.Instance?.SetMed(0);
                GameController.Instance?.SetBooster(_maxBooster);
                SpawnInitialItems();
                SpawnInitialMainEnemy();
                GameController.Instance?.SetMainEnemyHealth(MainEnemyHealth);
                PlayerController.Instance?.StopAutoMovePlayer();
                break;
            case GameStateType.GameStart:
                ChangeState(GameStateType.GamePlaying);
                break;
            case GameStateType.GameContinueAnimation:
                // A continued run starts empty: no items and no main enemy until the areas refill.
                PoolController.Instance?.ReturnEverything();
                break;
            case GameStateType.GameContinue:
                ChangeState(GameStateType.GameContinuePlaying);
                break;
            case GameStateType.GameOver:
                RecordsController.Instance?.RunEnded(SavedScore);
                UIController.Instance?.DisplayUIGameOver();
                PlayerController.Instance?.ResetPlayer();
                InputController.Instance?.ResetJoystick(0);
                _cameraFollow?.ResetPosition();
                break;
        }
        // A run goes at the player's assist speed, the menus at full speed.
        GameController.ApplyPlaySpeed();
    }

    /// <summary>From the start countdown to the end of the game-over countdown.</summary>
    public bool InRun => _currentGameState is >= GameStateType.GameStartAnimation and <= GameStateType.GameOverAnimation;

    /// <summary>The pause screen stays shut while a run starts, continues or ends.</summary>
    private static bool PauseAllowedIn(GameStateType state) =>
        state != GameStateType.GameStartAnimation && state != GameStateType.GameContinueAnimation && state != GameStateType.GameOverAnimation;

    // ---- spawning ---------------------------------------------------------------------------------

    /// <summary>Fills every spawn area but the last, which is kept free of pick-ups at the start of a run.</summary>
    public void SpawnInitialItems()
    {
        for (int i = 0; i < _spawnControllers.Length - 1; i++) _spawnControllers[i]?.SpawnItems();
    }

    /// <summary>The first main enemy of a run goes to any area but the last one.</summary>
    public void SpawnInitialMainEnemy()
    {
        if (_spawnControllers.Length > 0)
        {
            // With a single area there is nothing to leave out.
            int index = Rng.Range(0, Math.Max(1, _spawnControllers.Length - 1));
            _spawnControllers[index]?.SpawnMainEnemy();
            _currentMainEnemyPositionIndex = index;
        }
        GameController.Instance?.SetScore(1, 0f);
    }

    /// <summary>After a main enemy was beaten: the stage rises and the next one waits in the area farthest from the craft.</summary>
    public void SpawnMainEnemy()
    {
        int index = FarthestSpawnControllerIndex(PlayerPosition);
        GameController.Instance?.AddScore(1, 0f);
        if (index < 0) return;
        _spawnControllers[index].SpawnMainEnemy();
        _currentMainEnemyPositionIndex = index;
    }

    /// <summary>The area farthest from <paramref name="from"/> in the plane; on equal distances the earlier area wins. -1 when there is none.</summary>
    internal int FarthestSpawnControllerIndex(Vector2 from)
    {
        int best = -1;
        float bestDistance = -1f;
        for (int i = 0; i < _spawnControllers.Length; i++)
        {
            var area = _spawnControllers[i];
            if (area == null) continue;
            float distance = Vector2.Distance(from, Planar(area.Transform.Position));
            if (distance > bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Launches one sub-enemy of a random kind from a random spawn point far enough from the craft.</summary>
    public void SpawnSubEnemy()
    {
        var pool = PoolController.Instance;
        if (_subEnemyPoolTypes.Length == 0 || pool == null) return;

        int kind = DrawSubEnemyKind();
        int pointIndex = DrawSubEnemySpawnPoint(PlayerPosition);
        if (pointIndex < 0) return;
        var point = _subEnemySpawnPoints[pointIndex];

        var enemy = pool.GetPooledObject(_subEnemyPoolTypes[kind]);
        if (enemy == null) return;
        enemy.Transform.SetParent(_enemyPoolContainer, keepWorldPosition: true);
        enemy.Transform.Position = point.Position;
        var up = point.Up;
        enemy.GetComponent<Enemy>()?.SetDirection(new Vector2(up.X, up.Y));
        enemy.SetActive(true);
    }

    /// <summary>
    /// A kind index drawn uniformly; while the large kind is resting it is left out and the draw is uniform
    /// over the others (the same outcome as drawing again until it is not the large kind, without the loop).
    /// </summary>
    internal int DrawSubEnemyKind()
    {
        int count = _subEnemyPoolTypes.Length;
        int kind = Rng.Range(0, count);
        if (kind != LargeSubEnemyIndex) return kind;
        if (_largeSubEnemyTimer > 0f)
        {
            kind = Rng.Range(0, count - 1);
            return kind >= LargeSubEnemyIndex ? kind + 1 : kind;
        }
        _largeSubEnemyTimer = LargeSubEnemyCooldown;
        return kind;
    }

    /// <summary>
    /// A spawn point at least 22 units from the craft, drawn uniformly among those that qualify (the same
    /// outcome as drawing until one passes, but bounded). When the layout leaves none that far, the
    /// farthest point is used rather than hanging the frame. -1 when there are no points at all.
    /// </summary>
    internal int DrawSubEnemySpawnPoint(Vector2 player)
    {
        var points = _subEnemySpawnPoints;
        int qualifying = 0;
        int farthest = -1;
        float farthestDistance = -1f;
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] == null) continue;
            float distance = Vector2.DistanceSquared(player, Planar(points[i].Position));
            if (distance >= MinimumDistanceSquared) qualifying++;
            if (distance > farthestDistance)
            {
                farthestDistance = distance;
                farthest = i;
            }
        }
        if (qualifying == 0) return farthest;

        int pick = Rng.Range(0, qualifying);
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] == null || Vector2.DistanceSquared(player, Planar(points[i].Position)) < MinimumDistanceSquared) continue;
            if (pick-- == 0) return i;
        }
        return farthest;
    }

    /// <summary>Where the craft is; a missing craft counts as standing at the centre, where every run puts it.</summary>
    private Vector2 PlayerPosition => _player != null && !_player.IsDestroyed ? Planar(_player.Transform.Position) : Vector2.Zero;

    private static Vector2 Planar(Vector3 v) => new(v.X, v.Y);
}
