using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Owns the game's screens and the stack of which one is in front. Every screen pushes its type when it
/// is displayed and pops it when it is hidden, so <see cref="ActiveUI"/> is always the frontmost screen;
/// the world counts a run as playing only while that is the game screen.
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

    public static UIController? Instance { get; private set; }

    private Canvas? _uiCanvas;
    private readonly Stack<UIType> _uiStack = new();
    private UIType _activeUI;
    private UIType _previousUI;
    private UIType _previouslyUsedUI;

    // Authored screen references; the rest of the screens arrive with their screens.
    internal UIPause? _uiPause;

    /// <summary>The first canvas on the controller's object or below it, found at creation.</summary>
    public Canvas? UICanvas => _uiCanvas;

    public Stack<UIType> UIStack => _uiStack;
    public UIType ActiveUI => _activeUI;

    /// <summary>The active UI just before the most recent push.</summary>
    public UIType PreviousUI => _previousUI;

    /// <summary>The active UI just before the most recent pop.</summary>
    public UIType PreviouslyUsedUI => _previouslyUsedUI;

    public UIPause? UIPause => _uiPause;

    protected override void OnCreated()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossSceneLoads();
        _uiCanvas = SceneObject.GetComponentInChildren<Canvas>(includeInactive: true);
        PushUI(UIType.Display);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void PushUI(UIType activeUI)
    {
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

    // Shell: filled in with the screens (routing to the game-over overlay over the game screen).
    public void DisplayUIGameOver()
    {
    }
}
