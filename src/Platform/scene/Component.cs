namespace MedDrift.Platform;

/// <summary>
/// A behaviour attached to a scene object. Every callback is optional; the engine schedules only the
/// ones a type overrides. The order of a component's life:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, the first time its object is active in the hierarchy (at once
/// for an object that starts active; later for one cloned or built inactive). Runs even when the
/// component itself is disabled.</item>
/// <item><see cref="OnEnabled"/>: each time it becomes enabled while its object is active in the hierarchy.
/// Created and enabled run inside the call that builds or activates the object.</item>
/// <item><see cref="OnFirstFrame"/>: once, in the first frame it is enabled, before its first <see cref="OnFrame"/>.</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> per fixed step, trigger begin/end, <see cref="OnFrame"/>,
/// its timed routines, tweens, <see cref="OnAfterFrame"/>.</item>
/// <item><see cref="OnDisabled"/>: inside the call that disables it or deactivates its object; its
/// timed routines end there too.</item>
/// <item><see cref="OnDestroyed"/>: at the end of the frame in which it or its object was destroyed,
/// after <see cref="OnDisabled"/>; only for components that had <see cref="OnCreated"/>.</item>
/// </list>
/// An exception thrown by any callback is caught, raised on <see cref="App.LogMessage"/> with its stack
/// trace, and the frame goes on for every other component.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    // The life flags below share one byte: a busy scene holds tens of thousands of components.
    private LifeFlags _flags = LifeFlags.Enabled;

    // The type's info by its number (see ComponentTypeInfo.At): two bytes where a reference takes eight.
    private ushort _info;

    internal ComponentTypeInfo Info { get => ComponentTypeInfo.At(_info); set => _info = value.Index; }
    internal long Serial;

    internal bool Created { get => Has(LifeFlags.Created); set => Set(LifeFlags.Created, value); }
    internal bool Started { get => Has(LifeFlags.Started); set => Set(LifeFlags.Started, value); }
    internal bool EnabledCalled { get => Has(LifeFlags.EnabledCalled); set => Set(LifeFlags.EnabledCalled, value); }
    internal bool StartQueued { get => Has(LifeFlags.StartQueued); set => Set(LifeFlags.StartQueued, value); }
    internal bool DestroyQueued { get => Has(LifeFlags.DestroyQueued); set => Set(LifeFlags.DestroyQueued, value); }
    internal bool DestroyedFlag { get => Has(LifeFlags.Destroyed); set => Set(LifeFlags.Destroyed, value); }

    /// <summary>The engine of the object this component is attached to; null while detached.</summary>
    internal Engine? Engine => _sceneObject?.Engine;

    private bool Has(LifeFlags flag) => (_flags & flag) != 0;

    private void Set(LifeFlags flag, bool on) => _flags = on ? _flags | flag : _flags & ~flag;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => DestroyedFlag || (_sceneObject?.IsDestroyed ?? true);

    public bool Enabled
    {
        get => Has(LifeFlags.Enabled);
        set
        {
            if (Has(LifeFlags.Enabled) == value) return;
            Set(LifeFlags.Enabled, value);
            _sceneObject?.RefreshComponentState(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => EnabledCalled && !DestroyedFlag;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnTriggerEnd(Collider other) { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called on the copy right after a clone, with the template component it was copied from.</summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>Starts a timed routine owned by this component. It runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine)
    {
        var engine = Engine ?? Platform.Engine.Current;
        return engine.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle handle) => (Engine ?? Platform.Engine.Current).Routines.Stop(handle);

    public void StopAllRoutines() => (Engine ?? Platform.Engine.Current).Routines.StopAll(this);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.SceneObject.DestroyComponent(component);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._sceneObject = null;
        copy.Created = copy.Started = copy.StartQueued = copy.EnabledCalled = copy.DestroyQueued = copy.DestroyedFlag = false;
        copy.ResetClonedState();
        return copy;
    }

    /// <summary>Engine types with hidden run-time state (the transform's children, a collider's contacts) reset it here.</summary>
    internal virtual void ResetClonedState() { }

    public override string ToString() => $"{GetType().Name} on {_sceneObject?.Name ?? "(detached)"}";
}
