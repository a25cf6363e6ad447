namespace MedDrift.Platform;

/// <summary>
/// One running game: the scene, the clock, input, physics, routines, tweens and services. Hosts make
/// one, feed it time and input, call <see cref="Frame"/> once per frame and then <see cref="Draw"/>.
/// The frame, in order (see <see cref="Frame"/>): input, physics steps with trigger contacts,
/// first-frame calls, every-frame calls, timed routines, tweens, after-all-updates calls, deferred
/// destroys, then a pending scene switch.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;

    private readonly RootList _sceneRoots = new(64);
    private readonly RootList _persistentRoots = new(16);
    private readonly CallbackList _frame = new();
    private readonly CallbackList _afterFrame = new();
    private readonly CallbackList _physicsStep = new();
    private List<Component> _startQueue = new(64);
    private List<Component> _startWork = new(64);
    private readonly List<object> _destroyQueue = new(32);
    private readonly List<object> _destroyWork = new(32);
    private readonly List<(IDrawSource source, long serial)> _drawSources = new();
    private long _serial;
    private float _physicsAccumulator;
    private bool _drawSourcesDirty;

    /// <summary>The engine that game code on this thread talks to.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static bool HasCurrent => _current != null;

    public GameClock Clock { get; } = new();
    public InputState Input { get; } = new();
    public PlatformServices Services { get; } = new();
    public RandomSource Random { get; } = new(Environment.TickCount);
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public RenderWorld Rendering { get; }
    public AudioSystem Audio { get; }

    public Engine()
    {
        _current = this;
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld();
        Tweens = new TweenRunner();
        Rendering = new RenderWorld(this);
        AddDrawSource(Rendering);
        Audio = new AudioSystem(Clock);
    }

    /// <summary>The player's clock now, in UTC, counted on from <see cref="PlatformServices.ClockOriginUtc"/> by the real time run.</summary>
    public DateTime UtcNow => Services.ClockOriginUtc + TimeSpan.FromSeconds(Clock.RealTime);

    /// <summary>Sets the clock so that it reads <paramref name="utc"/> now (a replay's start, say).</summary>
    public void SetUtcNow(DateTime utc, TimeSpan utcOffset)
    {
        Services.ClockOriginUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc) - TimeSpan.FromSeconds(Clock.RealTime);
        Services.UtcOffset = utcOffset;
    }

    /// <summary>Makes this engine the one game code on this thread talks to.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        _current = this;
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        Services.Answers.FrameStarting?.Invoke();
        // F11 belongs to the window, on every screen; handled here, it means the same in every host.
        if (Services.FullScreenSupported && Input.GetKeyDown(Key.F11)) App.SetFullScreen(Services, !Services.FullScreen);
        StepPhysics();
        RunFirstFrameCalls();
        _frame.Run(CallbackKind.Frame, this);
        Routines.Step();
        Tweens.Update(Clock.Step, Clock.RealStep);
        _afterFrame.Run(CallbackKind.AfterFrame, this);
        Audio.Update();
        FlushDestroys();
        Scenes.EndOfFrame();
        Input.EndFrame();
    }

    private void StepPhysics()
    {
        _physicsAccumulator += Clock.Step;
        while (_physicsAccumulator >= GameClock.FixedStep)
        {
            _physicsAccumulator -= GameClock.FixedStep;
            Clock.InFixedStep = true;
            try
            {
                _physicsStep.Run(CallbackKind.PhysicsStep, this);
                Physics.Step();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    private void RunFirstFrameCalls()
    {
        // Objects made inside a first-frame call get theirs in the same pass.
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startWork) = (_startWork, _startQueue);
            for (int i = 0; i < _startWork.Count; i++)
            {
                var c = _startWork[i];
                c.StartQueued = false;
                if (c.Started || !c.EnabledCalled || c.DestroyedFlag) continue;
                c.Started = true;
                if ((c.Info.Callbacks & CallbackKind.FirstFrame) != 0) Invoke(c, static x => x.OnFirstFrame());
            }
            _startWork.Clear();
        }
    }

    /// <summary>Draw lists built so far: a host presents each, so a scene can tell its first picture is out.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Builds the frame's draw list from every registered source, in layer order.</summary>
    public void Draw(DrawList list)
    {
        _current = this;
        FramesDrawn++;
        list.Clear();
        if (_drawSourcesDirty)
        {
            _drawSources.Sort(static (a, b) =>
            {
                int byLayer = a.source.DrawLayer.CompareTo(b.source.DrawLayer);
                return byLayer != 0 ? byLayer : a.serial.CompareTo(b.serial);
            });
            _drawSourcesDirty = false;
        }
        for (int i = 0; i < _drawSources.Count; i++)
        {
            try
            {
                _drawSources[i].source.Draw(list);
            }
            catch (Exception e)
            {
                App.ReportException(e);
            }
        }
    }

    public void AddDrawSource(IDrawSource source)
    {
        _drawSources.Add((source, _serial++));
        _drawSourcesDirty = true;
    }

    public void RemoveDrawSource(IDrawSource source)
    {
        for (int i = 0; i < _drawSources.Count; i++)
        {
            if (ReferenceEquals(_drawSources[i].source, source))
            {
                _drawSources.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Re-sorts the sources before the next draw (a source's layer changed).</summary>
    public void DrawLayersChanged() => _drawSourcesDirty = true;

    // ---- component scheduling -----------------------------------------------------------------

    internal long NextSerial() => ++_serial;

    internal void Register(Component c)
    {
        var cb = c.Info.Callbacks;
        if ((cb & CallbackKind.Frame) != 0) _frame.Add(c);
        if ((cb & CallbackKind.AfterFrame) != 0) _afterFrame.Add(c);
        if ((cb & CallbackKind.PhysicsStep) != 0) _physicsStep.Add(c);
        // Only components with a frame callback of some kind wait for a first frame: a plain
        // transform, sprite or image has nothing to run, and a scene of many would fill the queue.
        const CallbackKind frameCallbacks = CallbackKind.FirstFrame | CallbackKind.Frame | CallbackKind.AfterFrame | CallbackKind.PhysicsStep;
        if (!c.Started && !c.StartQueued && (cb & frameCallbacks) != 0)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        var cb = c.Info.Callbacks;
        if ((cb & CallbackKind.Frame) != 0) _frame.Remove(c);
        if ((cb & CallbackKind.AfterFrame) != 0) _afterFrame.Remove(c);
        if ((cb & CallbackKind.PhysicsStep) != 0) _physicsStep.Remove(c);
    }

    /// <summary>Runs one callback, catching what it throws so the frame goes on.</summary>
    internal void Invoke(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            App.ReportException(e);
        }
    }

    // ---- destroys -----------------------------------------------------------------------------

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    private void FlushDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyWork.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var target in _destroyWork)
            {
                if (target is SceneObject o) o.DestroyNow();
                else if (target is Component c && !c.IsDestroyed) c.SceneObject.DestroyComponentNow(c);
            }
            _destroyWork.Clear();
        }
    }

    /// <summary>Destroys every object of the running scene now; objects kept across loads stay.</summary>
    internal void DestroySceneObjects()
    {
        FlushDestroys();
        _sceneRoots.DestroyAll();
        FlushDestroys();
    }

    // ---- roots and look-ups -------------------------------------------------------------------

    // Each root keeps its slot in its list, so these cost the same however many roots there are.
    internal void AddRoot(SceneObject o) => (o.Persistent ? _persistentRoots : _sceneRoots).Add(o);

    internal void RemoveRoot(SceneObject o)
    {
        if (!_sceneRoots.Remove(o)) _persistentRoots.Remove(o);
    }

    internal void MakePersistent(SceneObject o)
    {
        _sceneRoots.Remove(o);
        _persistentRoots.Add(o);
    }

    internal int RootIndexOf(SceneObject o)
    {
        int i = _sceneRoots.IndexOf(o);
        return i >= 0 ? i : _persistentRoots.IndexOf(o);
    }

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (_sceneRoots.Contains(o)) _sceneRoots.Move(o, index);
        else if (_persistentRoots.Contains(o)) _persistentRoots.Move(o, index);
    }

    /// <summary>The root objects of the running scene, then those kept across loads.</summary>
    public int RootCount => _sceneRoots.Count + _persistentRoots.Count;

    /// <summary>The slot work of both root lists so far (see <see cref="RootList.SlotOperations"/>).</summary>
    internal long RootSlotOperations => _sceneRoots.SlotOperations + _persistentRoots.SlotOperations;

    public SceneObject GetRoot(int index)
    {
        int scene = _sceneRoots.Count;
        return index < scene ? _sceneRoots[index] : _persistentRoots[index - scene];
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < RootCount; i++) GetRoot(i).GetComponentsInChildren(results, includeInactive);
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < RootCount; i++)
        {
            var found = GetRoot(i).GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal SceneObject? FindByName(string name)
    {
        for (int i = 0; i < RootCount; i++)
        {
            var found = FindByName(GetRoot(i), name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var found = FindByName(o.Transform.GetChild(i).SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Ends the game: every object, persistent ones too, is disabled and destroyed so controllers let go of their instances.</summary>
    public void Dispose()
    {
        _current = this;
        FlushDestroys();
        _sceneRoots.DestroyAll();
        _persistentRoots.DestroyAll();
        FlushDestroys();
        Routines.Clear();
        _frame.Clear();
        _afterFrame.Clear();
        _physicsStep.Clear();
        _drawSources.Clear();
        if (_current == this) _current = null;
    }
}
