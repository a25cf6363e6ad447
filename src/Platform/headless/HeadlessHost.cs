using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Runs the engine without a window: a fixed time step, injected touches, mouse and keys, and a fresh
/// data folder of its own unless given one. Tests, benchmarks and bot simulations drive the game here.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly string? _ownedDataFolder;
    private readonly DrawList _drawList = new();

    public Engine Engine { get; }

    /// <summary>Seconds of real time per stepped frame.</summary>
    public float FrameStep { get; set; } = 1f / 60f;

    public HeadlessHost(int width = 1280, int height = 720, string? dataFolder = null, int seed = 12345)
    {
        Engine = new Engine();
        Engine.Random.Seed(seed);
        if (dataFolder == null)
        {
            _ownedDataFolder = Path.Combine(Path.GetTempPath(), "meddrift-headless-" + Guid.NewGuid().ToString("N"));
            dataFolder = _ownedDataFolder;
        }
        Directory.CreateDirectory(dataFolder);
        var s = Engine.Services;
        s.PersistentDataPath = dataFolder;
        s.ScreenWidth = width;
        s.ScreenHeight = height;
        s.UrlOpener = _ => true;
        // The game as the desktop window shows it: with the full-screen switch and the keys panel.
        s.FullScreenSupported = true;
    }

    public PlatformServices Services => Engine.Services;

    public string DataFolder
    {
        get => Engine.Services.PersistentDataPath;
        set => Engine.Services.PersistentDataPath = value;
    }

    public PlatformKind Platform
    {
        get => Engine.Services.Platform;
        set => Engine.Services.Platform = value;
    }

    public NetworkReachability Reachability
    {
        get => Engine.Services.InternetReachability;
        set => Engine.Services.InternetReachability = value;
    }

    /// <summary>Builds a registered scene now.</summary>
    public void LoadScene(string name)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadNow(name);
    }

    /// <summary>Runs frames at the fixed step (or, while a replay plays, at its steps until it ends).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Replay is { Finished: true }) return;
            var input = Engine.Input;
            input.ClearFingers();
            foreach (var (id, pos) in _fingers) input.SetFinger(id, pos);
            float step = Replay?.BeforeFrame(Engine) ?? FrameStep;
            Recorder?.BeforeFrame(Engine, step);
            Engine.Frame(step);
            Recorder?.AfterFrame(Engine);
            Session?.AfterFrame();
            Replay?.AfterFrame(Engine);
        }
    }

    // ---- replays ------------------------------------------------------------------------------

    /// <summary>The recorder that the coming frames go into, if any.</summary>
    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>The replay whose frames the coming steps play, if any; the injected input is then ignored.</summary>
    public ReplayPlayer? Replay { get; private set; }

    /// <summary>Records every frame from now on; the header should say how the run was started.</summary>
    public ReplayRecorder Record(ReplayHeader header, IStateDigestSource source) => Recorder = new ReplayRecorder(header, source, Engine);

    /// <summary>The kept replays of a session recorded in memory (see <see cref="RecordSession"/>), if any.</summary>
    public SessionReplays? Session { get; private set; }

    /// <summary>
    /// Records the session in memory from now on, as the window does, and keeps the game's runs
    /// through <see cref="App.KeptReplays"/>; <paramref name="watch"/> stands in for the window's watching.
    /// </summary>
    public SessionReplays RecordSession(ReplayHeader header, IStateDigestSource source, Func<string, bool>? watch = null)
    {
        Recorder = ReplayRecorder.ForSession(header, source, Engine);
        Session = new SessionReplays(Engine, Recorder, watch);
        Engine.Services.KeptReplays = Session;
        return Session;
    }

    /// <summary>
    /// Plays <paramref name="file"/> in the following steps. Call it before the first scene loads,
    /// on a host made with the replay's seed and size: it puts the replay's copies of the data files
    /// into this host's data folder.
    /// </summary>
    public ReplayPlayer Play(ReplayFile file, IStateDigestSource source)
    {
        file.Header.WriteFilesTo(DataFolder);
        return Replay = new ReplayPlayer(file, source, Engine);
    }

    /// <summary>Plays the rest of the replay; returns its verdict.</summary>
    public (bool Matched, string Message) PlayToEnd()
    {
        var replay = Replay ?? throw new InvalidOperationException("No replay is playing.");
        while (!replay.Finished) Step();
        return replay.Finish(Engine);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameStep - 1e-4f)));

    /// <summary>Runs frames until the condition holds or the frame budget is spent; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- input --------------------------------------------------------------------------------

    public void TouchDown(int fingerId, Vector2 position) => _fingers[fingerId] = position;

    public void TouchMove(int fingerId, Vector2 position)
    {
        if (_fingers.ContainsKey(fingerId)) _fingers[fingerId] = position;
    }

    public void TouchUp(int fingerId) => _fingers.Remove(fingerId);

    public void MouseMove(Vector2 position) => Engine.Input.MousePosition = position;

    public void MouseDown(int button = 0) => Engine.Input.SetMouseButton(button, true);

    public void MouseUp(int button = 0) => Engine.Input.SetMouseButton(button, false);

    /// <summary>Presses and releases the left button at a point, one frame each, like a quick click.</summary>
    public void Click(Vector2 position)
    {
        MouseMove(position);
        MouseDown();
        Step();
        MouseUp();
        Step();
    }

    public void KeyDown(Key key) => Engine.Input.SetKey(key, true);

    public void KeyUp(Key key) => Engine.Input.SetKey(key, false);

    /// <summary>Holds a key for one frame and releases it in the next.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void Type(string text)
    {
        foreach (var c in text) Engine.Input.AddTypedChar(c);
    }

    public void SetGamepadStick(Vector2 stick)
    {
        Engine.Input.GamepadConnected = true;
        Engine.Input.GamepadLeftStick = stick;
    }

    /// <summary>Builds the draw list the desktop host would render this frame.</summary>
    public DrawList Draw()
    {
        Engine.Draw(_drawList);
        return _drawList;
    }

    public void Dispose()
    {
        Session?.Dispose();
        Engine.Dispose();
        if (_ownedDataFolder != null)
        {
            try
            {
                Directory.Delete(_ownedDataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
