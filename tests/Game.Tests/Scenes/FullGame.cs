using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>
/// The real "Game" scene on the headless host, as the desktop host opens it, with ways to press its
/// buttons where they are drawn and to hold its joystick like a thumb would.
/// </summary>
internal sealed class FullGame : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    private const int JoystickFinger = 7;

    public readonly HeadlessHost Host;
    private readonly LoggedProblems _logged;

    /// <param name="tutorial">Whether a run starts with the tutorial, as a new player's first run does.</param>
    /// <param name="answerAgeGate">Answers the first launch's age gate as a grown-up, so the game starts on the main menu.</param>
    /// <param name="width">The window's width in pixels (most tests use <see cref="Width"/> by <see cref="Height"/>).</param>
    /// <param name="windowed">Has a window that can fill the screen, as the desktop host does, so the options show their desktop page.</param>
    public FullGame(int seed = 1, string? dataFolder = null, bool answerAgeGate = true, bool tutorial = false, int width = Width, int height = Height, bool windowed = false)
    {
        Host = new HeadlessHost(width, height, dataFolder, seed);
        Host.Services.FullScreenSupported = windowed;
        _logged = new LoggedProblems();
        GameScenes.Register(Host.Engine);
        Host.LoadScene(GameScenes.Game);
        SaveGameController.Instance!.SaveGameData.TutorialEnabled = tutorial;
        Host.StepSeconds(0.5f);
        if (answerAgeGate && UI.ActiveUI == UIController.UIType.Privacy)
        {
            UIPrivacyController.Instance!.EnterBirthDate(DateTime.Now.Year - 30, 1, 1);
            Host.StepSeconds(0.5f);
        }
        // The launch's saves are written behind the frame: once the disk has had them, what became of
        // them is known, and shows (a notice, say) from the next frame on.
        SaveGameController.Instance?.Flush();
    }

    /// <summary>The errors and exceptions logged since the game was made.</summary>
    public List<string> Problems => _logged.Items;

    public UIController UI => UIController.Instance!;
    public WorldController World => WorldController.Instance!;
    public SaveGameData Save => SaveGameController.Instance!.SaveGameData;
    public Player Craft => World._player!;

    /// <summary>A control by its path of object names below the UI canvas, e.g. "UI Main Menu/Panel/Play Button".</summary>
    public UIRect Find(string path)
    {
        var parts = path.Split('/');
        var found = UI.UICanvas!.Transform.Find(parts[0]);
        foreach (var part in parts.Skip(1)) found = found?.Find(part);
        return found as UIRect ?? throw new InvalidOperationException($"No UI object at '{path}'.");
    }

    public static Vector2 Middle(UIRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>Clicks the middle of a control with the mouse and lets the screens settle.</summary>
    public void Click(string path)
    {
        Host.Click(Middle(Find(path)));
        Host.StepSeconds(0.3f);
    }

    /// <summary>The joystick's centre on screen.</summary>
    public Vector2 JoystickCentre
    {
        get
        {
            var joystick = InputController.Instance!.GetJoystick(0)!;
            var p = joystick.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Holds the joystick with a finger pushed along <paramref name="direction"/> (zero lifts the finger).</summary>
    public void Steer(Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            Host.TouchUp(JoystickFinger);
            return;
        }
        var centre = JoystickCentre;
        var at = centre + Vector2.Normalize(direction) * 60f;
        Host.TouchDown(JoystickFinger, at);
    }

    public void Dispose()
    {
        _logged.Dispose();
        Host.Dispose();
    }
}
