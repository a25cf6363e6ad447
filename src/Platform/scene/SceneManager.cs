namespace MedDrift.Platform;

/// <summary>
/// Scenes by name: each is built by a registered builder. Loading switches scenes at the end of a
/// frame: every object of the old scene is destroyed (objects kept across loads stay), then the new
/// scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes to reach 0.9, so a loading screen gets to show.</summary>
    public const int BackgroundLoadFrames = 10;

    private readonly Dictionary<string, Action> _builders = new();
    private readonly Engine _engine;
    private SceneLoadOperation? _pending;
    private string? _immediate;

    internal SceneManager(Engine engine) => _engine = engine;

    public string ActiveSceneName { get; private set; } = string.Empty;

    public event Action<string>? SceneLoaded;

    public void Register(string name, Action builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        EnsureKnown(name);
        _immediate = name;
    }

    /// <summary>Starts loading in the background; the caller decides when it may activate.</summary>
    public SceneLoadOperation LoadInBackground(string name)
    {
        EnsureKnown(name);
        _pending = new SceneLoadOperation(name);
        return _pending;
    }

    /// <summary>Builds a scene now, outside the frame (hosts and tests use this to start).</summary>
    public void LoadNow(string name)
    {
        EnsureKnown(name);
        Switch(name);
    }

    private void EnsureKnown(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
    }

    internal void EndOfFrame()
    {
        if (_immediate != null)
        {
            var name = _immediate;
            _immediate = null;
            SwitchInFrame(name);
            return;
        }
        var op = _pending;
        if (op == null) return;
        op.FramesLoading++;
        op.Progress = MathF.Min(0.9f, 0.9f * op.FramesLoading / BackgroundLoadFrames);
        if (op.FramesLoading >= BackgroundLoadFrames && op.AllowActivation)
        {
            _pending = null;
            SwitchInFrame(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    /// <summary>A switch at the end of a frame: a builder that throws is reported like a component would be, and the load still ends.</summary>
    private void SwitchInFrame(string name)
    {
        try
        {
            Switch(name);
        }
        catch (Exception e)
        {
            App.ReportException(e);
        }
    }

    private void Switch(string name)
    {
        _engine.DestroySceneObjects();
        ActiveSceneName = name;
        _engine.Clock.SceneLoaded();
        _builders[name]();
        SceneLoaded?.Invoke(name);
    }
}
