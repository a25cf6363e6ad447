using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Owns the game's screens and the stack of which one is in front. Every screen pushes its type when it
/// is displayed and pops it when it is hidden, so <see cref="ActiveUI"/> is always the frontmost screen;
/// the world counts a run as playing only while that is the game screen.
/// <para>
/// Buttons call the routing operations (<c>DisplayUI…</c>, <see cref="UIHide"/>): each looks up the
/// screen in front in <see cref="ScreenRoutes"/>, whose rows hide and show screens for the moves the
/// game supports; any other move only writes a log line. Full screens (game, main menu, options, credits, shop, records) replace each other;
/// pause, game over, tutorial and the two dialogs come up over the current screen with the UI
/// background behind them, a dim layer that closes the front dialog when tapped. The back key
/// (Escape) does what the front screen's close button would.
/// </para>
/// </summary>
public sealed class UIController : Component
{
    public enum UIType
    {
        Display = 0,
        Game = 1,
        Privacy = 2,
        MainMenu = 3,
        Options = 4,
        Credits = 5,
        Shop = 6,
        Mission = 7,
        Pause = 8,
        GameContinue = 9,
        GameOver = 10,
        Tutorial = 11,
        RateGame = 12,
        Confirm = 13,
        Info = 14,
        Records = 15,
    }

    public enum FirstUIType
    {
        MainMenu = 0,
        Game = 1,
    }

    public enum DeviceOrientationType
    {
        Portrait = 0,
        Landscape = 1,
    }

    internal const string HideNotImplementedMessage = "The hide for this UI is not implemented yet...";
    internal const string DisplayNotImplementedMessage = "The display for this UI is not implemented yet...";
    internal const string BackgroundNotImplementedMessage = "The UI background previous UI is not implemented yet...";

    public static UIController? Instance { get; internal set; }

    private Canvas? _uiCanvas;
    internal SceneObject? _uiBackgroundPrefab;
    private SceneObject? _uiBackgroundGO;
    private UIRect? _uiBackgroundRectTransform;
    internal DeviceOrientationType _deviceOrientationType = DeviceOrientationType.Portrait;

    /// <summary>Authored: the orientation follows the window's shape, as a desktop window can be dragged tall or wide at any time.</summary>
    internal bool _orientationFromWindow;
    private readonly Stack<UIType> _uiStack = new();
    private UIType _activeUI;
    private UIType _previousUI;
    private UIType _previouslyUsedUI;
    internal bool _uiHideEnabled = true;
    internal bool _hideAllExceptFirstUIOnLaunch = true;
    internal FirstUIType _firstUI = FirstUIType.MainMenu;
    private bool _pauseWhenPlayBegins;
    private bool _padConnected;

    // ---- the screens -----------------------------------------------------------------------------
    internal UIGame? _uiGame;
    internal UIMainMenu? _uiMainMenu;
    internal UIOptions? _uiOptions;
    internal UICredits? _uiCredits;
    internal UIShop? _uiShop;
    internal UIRecords? _uiRecords;
    internal UIPause? _uiPause;
    internal UIGameOver? _uiGameOver;
    internal UITutorial? _uiTutorial;
    internal UIConfirm? _uiConfirm;
    internal UIInfo? _uiInfo;
    internal UIPrivacyController? _uiPrivacyController;

    private readonly List<UIAnimator> _animatorBuffer = new();
    private Engine? _engine;

    /// <summary>The first canvas on the controller's object or below it, found at creation.</summary>
    public Canvas? UICanvas => _uiCanvas;
    public SceneObject? UIBackgroundGO => _uiBackgroundGO;
    public UIRect? UIBackgroundRectTransform => _uiBackgroundRectTransform;
    /// <summary>
    /// The orientation the screens with a second form lay out for: with <see cref="_orientationFromWindow"/>
    /// the window's shape (a window taller than it is wide takes the other form), otherwise as set.
    /// </summary>
    public DeviceOrientationType DeviceOrientation =>
        !_orientationFromWindow ? _deviceOrientationType
        : Screen.Height > Screen.Width ? DeviceOrientationType.Landscape : DeviceOrientationType.Portrait;
    public Stack<UIType> UIStack => _uiStack;
    public UIType ActiveUI => _activeUI;

    /// <summary>The active UI just before the most recent push.</summary>
    public UIType PreviousUI => _previousUI;

    /// <summary>The active UI just before the most recent pop.</summary>
    public UIType PreviouslyUsedUI => _previouslyUsedUI;

    public bool UIHideEnabled => _uiHideEnabled;
    public FirstUIType FirstUI => _firstUI;

    public UIGame? UIGame => _uiGame;
    public UIMainMenu? UIMainMenu => _uiMainMenu;
    public UIOptions? UIOptions => _uiOptions;
    public UICredits? UICredits => _uiCredits;
    public UIShop? UIShop => _uiShop;
    public UIRecords? UIRecords => _uiRecords;
    public UIPause? UIPause => _uiPause;
    public UIGameOver? UIGameOver => _uiGameOver;
    public UITutorial? UITutorial => _uiTutorial;
    public UIConfirm? UIConfirm => _uiConfirm;
    public UIInfo? UIInfo => _uiInfo;
    public UIPrivacyController? UIPrivacyController => _uiPrivacyController;

    // ---- lifecycle --------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;

        _uiCanvas = SceneObject.GetComponentInChildren<Canvas>(includeInactive: true);
        if (_uiCanvas != null) _uiCanvas.WorldCamera = Camera.Main;

        if (_uiBackgroundPrefab != null && _uiCanvas != null)
        {
            _uiBackgroundGO = SceneObject.Clone(_uiBackgroundPrefab, _uiCanvas.Transform);
            _uiBackgroundGO.Name = "UI Background";
            _uiBackgroundRectTransform = _uiBackgroundGO.Transform as UIRect;
            _uiBackgroundGO.Transform.SetAsFirstSibling();
            var button = _uiBackgroundGO.GetComponent<Button>();
            if (button != null) button.Clicked += UIBackground;
        }

        PushUI(UIType.Display);

        // The window going to the background pauses a run, as the pause button would.
        _engine = Platform.Engine.Current;
        App.FocusChanged += OnAppFocusChanged;
    }

    protected override void OnDestroyed()
    {
        if (Instance != this) return;
        Instance = null;
        App.FocusChanged -= OnAppFocusChanged;
    }

    protected override void OnFirstFrame()
    {
        if (_hideAllExceptFirstUIOnLaunch) HideAllUIExceptFirstUI();
        if (SaveHacked) _uiInfo?.Hacked();

        // The age gate opens the first screen once it knows the player's age; until that screen is
        // part of the game, the age counts as known and the first screen opens here, without a click.
        if (_uiPrivacyController == null)
        {
            if (_activeUI == UIType.Display)
            {
                if (_firstUI == FirstUIType.Game) _uiGame?.Display(false);
                else if (_firstUI == FirstUIType.MainMenu) _uiMainMenu?.Display(false);
            }
            // The settled age gate also makes the options and the sound match the save record.
            _uiOptions?.UpdateGameUI();
            // The settled age gate starts the first track; with the age counted as known, start it here.
            var audio = AudioController.Instance;
            audio?.PlayBackgroundMusic(audio.FirstBackgroundMusicToPlay);
        }
    }

    protected override void OnFrame()
    {
        PauseOwedRun();
        PauseWhenPadPulledOut();
        // The house banner is only a banner: the keys keep working under it.
        if (KeyBindings.KeysSwallowed) return;
        // The pause key (P unless rebound, or the pad's Start) pauses a run, and the same key resumes it.
        bool pauseKey = KeyBindings.Pressed(KeyBindings.KeyAction.Pause) || Input.GetKeyDown(Key.GamepadStart);
        bool backKey = KeyBindings.Pressed(KeyBindings.KeyAction.Back) || Input.GetKeyDown(Key.GamepadB) || Input.GetKeyDown(Key.GamepadBack);
        bool toggle = pauseKey && _activeUI is UIType.Game or UIType.Pause;
        // On the desktop the back key leaves the pause screen too, as desktop games do; a phone keeps
        // the pause screen to its own buttons.
        bool resume = _activeUI == UIType.Pause && backKey && OnDesktop;
        if (!toggle && !resume && !backKey) return;
        // A full-screen ad takes the back key for itself, as it would on a phone.
        if (AdNetwork.IsShowingFullScreenAd) return;
        if (App.Platform == PlatformKind.IPhone) return;
        if (SaveHacked) return;
        if (!toggle && !resume && BackIgnoredOn(_activeUI)) return;
        UIHide();
    }

    private static bool OnDesktop => App.Platform is not (PlatformKind.Android or PlatformKind.IPhone);

    /// <summary>A pad pulled out during a run pauses it, as the window going to the background does.</summary>
    private void PauseWhenPadPulledOut()
    {
        bool connected = Input.GamepadConnected;
        bool pulledOut = _padConnected && !connected;
        _padConnected = connected;
        if (pulledOut) PauseRunInPlay();
    }

    private static bool SaveHacked => SaveGameController.Instance?.Hacked == true;

    /// <summary>Pause, continue, game over, tutorial and rate screens close only through their own buttons.</summary>
    private static bool BackIgnoredOn(UIType ui) => ui is >= UIType.Pause and <= UIType.RateGame;

    // ---- the stack --------------------------------------------------------------------------------

    public void PushUI(UIType activeUI)
    {
        // A screen shown again while it is in front (the game screen on retry) stays one entry: a
        // second one would be left behind when it hides, and surface later as the front screen.
        if (_uiStack.Count > 0 && _activeUI == activeUI) return;
        _previousUI = _activeUI;
        _uiStack.Push(activeUI);
        _activeUI = activeUI;
    }

    public void PopUI()
    {
        // The bottom entry stands for "no screen yet"; no flow of the game pops below it.
        if (_uiStack.Count <= 1)
        {
            Debug.Log("The UI stack has no screen to pop.");
            return;
        }
        _previouslyUsedUI = _activeUI;
        _uiStack.Pop();
        _activeUI = _uiStack.Peek();
    }

    // ---- putting screens away ---------------------------------------------------------------------

    /// <summary>Parks every screen's panel off screen at once.</summary>
    public void HideAllUI()
    {
        _animatorBuffer.Clear();
        SceneObject.FindAll(_animatorBuffer, includeInactive: true);
        for (int i = 0; i < _animatorBuffer.Count; i++) _animatorBuffer[i].HideUI();
        _animatorBuffer.Clear();
    }

    /// <summary>Parks every panel but the first screen's, which is put in place; nothing is pushed.</summary>
    public void HideAllUIExceptFirstUI()
    {
        HideAllUI();
        UIAnimator? first = _firstUI switch
        {
            FirstUIType.Game => SceneObject.FindFirst<UIGame>(includeInactive: true)?.GetComponent<UIAnimator>(),
            FirstUIType.MainMenu => SceneObject.FindFirst<UIMainMenu>(includeInactive: true)?.GetComponent<UIAnimator>(),
            _ => null,
        };
        first?.DisplayUI();
    }

    public void HideAllUIExceptFirstUIOnLaunch()
    {
        if (_hideAllExceptFirstUIOnLaunch) HideAllUIExceptFirstUI();
    }

    // ---- settings for authored bindings ------------------------------------------------------------

    public void SetFirstUI(FirstUIType firstUI) => _firstUI = firstUI;

    public void SetDeviceOrientation(DeviceOrientationType deviceOrientationType)
    {
        _orientationFromWindow = false;
        _deviceOrientationType = deviceOrientationType;
        if (deviceOrientationType == DeviceOrientationType.Portrait) SetCanvasScalerReferenceResolution(480, 320);
        else if (deviceOrientationType == DeviceOrientationType.Landscape) SetCanvasScalerReferenceResolution(320, 480);
    }

    /// <summary>The first canvas scaler below the controller scales with the screen from this resolution, halfway between width and height.</summary>
    public void SetCanvasScalerReferenceResolution(int width, int height)
    {
        var scaler = SceneObject.GetComponentInChildren<CanvasScaler>(includeInactive: true);
        if (scaler == null) return;
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(width, height);
        scaler.MatchWidthOrHeight = 0.5f;
    }

    public void EnableUIHide() => _uiHideEnabled = true;

    public void DisableUIHide() => _uiHideEnabled = false;

    // ---- the window in the background --------------------------------------------------------------

    /// <summary>
    /// The window lost or regained the focus. Sound falls silent while it is in the background, and a
    /// run in play opens the pause screen as its pause button would (a run still counting down opens
    /// it the moment play begins, unless the window is back in front by then); back in front, nothing
    /// resumes by itself, so the player comes back to the pause screen.
    /// </summary>
    public void ApplicationFocusChanged(bool focused)
    {
        // Silence first, so the pause screen's click is not heard as the window leaves.
        AudioController.Instance?.SetApplicationFocused(focused);
        _pauseWhenPlayBegins = false;
        if (focused) return;
        App.StopVibration();
        PauseRunInPlay();
    }

    /// <summary>Opens the pause screen over a run, or, during a start or continue countdown (when the pause screen is shut), as soon as play begins.</summary>
    private void PauseRunInPlay()
    {
        if (_activeUI != UIType.Game || _uiPause == null) return;
        if (_uiPause.PauseEnabled) DisplayUIPause();
        else _pauseWhenPlayBegins = true;
    }

    /// <summary>A run whose countdown ran out while the window was in the background pauses as soon as it plays.</summary>
    private void PauseOwedRun()
    {
        if (!_pauseWhenPlayBegins || WorldController.Instance is not { GamePlaying: true }) return;
        _pauseWhenPlayBegins = false;
        DisplayUIPause();
    }

    private void OnAppFocusChanged(bool focused)
    {
        // The focus event is shared by every engine in the process; only ours concerns us.
        if (IsDestroyed || !Platform.Engine.HasCurrent || Platform.Engine.Current != _engine) return;
        ApplicationFocusChanged(focused);
    }

    // ---- the back action --------------------------------------------------------------------------

    /// <summary>The tap on the UI background: the back action, except behind the screens that close only by their buttons.</summary>
    public void UIBackground()
    {
        if (BackIgnoredOn(_activeUI)) return;
        UIHide();
    }

    /// <summary>Closes the frontmost screen or dialog; on the main menu it asks whether to leave the game.</summary>
    public void UIHide()
    {
        if (!_uiHideEnabled) return;
        PlayClick();
        var back = ScreenRoutes.FindBack(_activeUI);
        if (back != null) back(this);
        else Debug.Log(HideNotImplementedMessage);
    }

    // ---- routing: the moves themselves are the rows of ScreenRoutes ------------------------------

    public void DisplayUIGame() => Route(UIType.Game, click: true);

    public void DisplayUIMainMenu() => Route(UIType.MainMenu, click: true);

    public void DisplayUIOptions() => Route(UIType.Options, click: true);

    public void DisplayUICredits() => Route(UIType.Credits, click: true);

    public void DisplayUIShop() => Route(UIType.Shop, click: true);

    public void DisplayUIRecords() => Route(UIType.Records, click: true);

    public void DisplayUIPause() => Route(UIType.Pause, click: true);

    public void DisplayUIGameOver() => Route(UIType.GameOver, click: true);

    // The tutorial and the questions come up by themselves or after a button that clicked already.
    public void DisplayUITutorial() => Route(UIType.Tutorial, click: false);

    public void DisplayUIConfirm() => Route(UIType.Confirm, click: false);

    public void DisplayUIInfo() => Route(UIType.Info, click: true);

    /// <summary>Runs the move from the screen in front to <paramref name="to"/>; a move the game does not support only writes a log line.</summary>
    private void Route(UIType to, bool click)
    {
        if (click) PlayClick();
        var move = ScreenRoutes.Find(_activeUI, to);
        if (move != null) move(this);
        else Debug.Log(DisplayNotImplementedMessage);
    }

    // ---- the UI background ------------------------------------------------------------------------

    /// <summary>Makes tapping the UI background do nothing, for good (the tampered-save notice).</summary>
    public void RemoveUIBackgroundButtonListeners()
    {
        var button = _uiBackgroundGO?.GetComponent<Button>();
        if (button != null) button.Enabled = false;
    }

    /// <summary>Moves the UI background back under the screen that was in front before the last push, behind its panel.</summary>
    public void SetUIBackgroundToPreviousUI()
    {
        var background = _uiBackgroundRectTransform;
        if (background == null) return;
        switch (_previousUI)
        {
            case UIType.Display:
                return;
            case UIType.Privacy:
            case UIType.Mission:
            case UIType.GameContinue:
            case UIType.RateGame:
                Debug.Log(BackgroundNotImplementedMessage);
                background.SetParent(null, keepWorldPosition: true);
                background.SetAsFirstSibling();
                return;
        }
        var screen = ScreenOf(_previousUI);
        if (screen == null) return;
        background.SetParent(screen.Transform, keepWorldPosition: true);
        background.SetAsFirstSibling();
    }

    private Component? ScreenOf(UIType ui) => ui switch
    {
        UIType.Game => _uiGame,
        UIType.MainMenu => _uiMainMenu,
        UIType.Options => _uiOptions,
        UIType.Credits => _uiCredits,
        UIType.Shop => _uiShop,
        UIType.Records => _uiRecords,
        UIType.Pause => _uiPause,
        UIType.GameOver => _uiGameOver,
        UIType.Tutorial => _uiTutorial,
        UIType.Confirm => _uiConfirm,
        UIType.Info => _uiInfo,
        _ => null,
    };

    private static void PlayClick() => AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
}
