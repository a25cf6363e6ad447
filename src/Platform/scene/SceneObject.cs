namespace MedDrift.Platform;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, one transform (a <see cref="UIRect"/> for UI
/// objects) and any number of components. It is active in the hierarchy when it and all its parents
/// are active and it is not part of a template.
/// </summary>
public sealed class SceneObject
{
    // The transform is always the first component. Most objects have one more (a sprite, a
    // collider), held in a field of its own; only objects with three or more keep an array, sized
    // to exactly the extra ones so that it needs no count beside it.
    private Component? _second;
    private Component[]? _more;
    // Every switch of the object shares one byte: a busy scene holds tens of thousands of objects.
    private ObjectFlags _flags = ObjectFlags.ActiveSelf;

    internal readonly Engine Engine;
    internal bool DestroyQueued { get => Has(ObjectFlags.DestroyQueued); set => Set(ObjectFlags.DestroyQueued, value); }
    internal bool Persistent { get => Has(ObjectFlags.Persistent); set => Set(ObjectFlags.Persistent, value); }
    private bool SelfActive { get => Has(ObjectFlags.ActiveSelf); set => Set(ObjectFlags.ActiveSelf, value); }
    private bool HierarchyActive { get => Has(ObjectFlags.ActiveInHierarchy); set => Set(ObjectFlags.ActiveInHierarchy, value); }
    private bool IsTemplateRoot { get => Has(ObjectFlags.TemplateRoot); set => Set(ObjectFlags.TemplateRoot, value); }
    private bool Building { get => Has(ObjectFlags.Building); set => Set(ObjectFlags.Building, value); }

    private bool Has(ObjectFlags flag) => (_flags & flag) != 0;

    private void Set(ObjectFlags flag, bool on) => _flags = on ? _flags | flag : _flags & ~flag;

    /// <summary>Where the object sits in its engine's list of root objects; -1 when it has a parent.</summary>
    internal int RootSlot = -1;

    public string Name { get; set; }

    /// <summary>A free-form label that colliders and look-ups compare ("Player", "Blackbox" …).</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; private set; } = null!;

    public bool IsDestroyed { get => Has(ObjectFlags.Destroyed); private set => Set(ObjectFlags.Destroyed, value); }

    public bool ActiveSelf => SelfActive;

    public bool ActiveInHierarchy => HierarchyActive;

    /// <summary>True for an object that is, or lies under, a template: such objects never run.</summary>
    public bool IsTemplate => Transform.Root.SceneObject.IsTemplateRoot;

    /// <summary>Makes an active object with a plain transform at the scene root, or under <paramref name="parent"/> keeping local values.</summary>
    public SceneObject(string name, Transform? parent = null) : this(name, parent, new Transform(), template: false)
    {
    }

    private SceneObject(string name, Transform? parent, Transform transform, bool template, bool building = false)
    {
        Engine = Engine.Current;
        Name = name;
        IsTemplateRoot = template;
        Building = true;
        Transform = transform;
        AttachComponent(transform);
        if (parent != null) transform.AttachToParent(parent, keepWorldPosition: false);
        else if (!template) Engine.AddRoot(this);
        Building = building;
        if (!building) RefreshHierarchyState();
    }

    /// <summary>Makes an object whose transform is of the given kind (for example a UI rect).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new() =>
        new(name, parent, new TTransform(), template: false);

    /// <summary>Makes the root of a template: kept out of the running scene, it and its children never get callbacks until cloned.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, new Transform(), template: true);

    public static SceneObject CreateTemplate<TTransform>(string name) where TTransform : Transform, new() =>
        new(name, null, new TTransform(), template: true);

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        RefreshComponentState(component);
        return component;
    }

    /// <summary>Adds an already built component (used by clones and by engine types made with arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        RefreshComponentState(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        component.Attach(this);
        component.Info = ComponentTypeInfo.Of(component.GetType());
        component.Serial = Engine.NextSerial();
        if (!ReferenceEquals(component, Transform)) Append(component);
    }

    private void Append(Component component)
    {
        if (_second is null)
        {
            _second = component;
            return;
        }
        // Third components are rare, and an object seldom gains many: growing by one is cheap enough.
        int count = _more?.Length ?? 0;
        Array.Resize(ref _more, count + 1);
        _more[count] = component;
    }

    internal int ComponentCount => _second is null ? 1 : 2 + (_more?.Length ?? 0);

    internal Component ComponentAt(int index)
    {
        if (index == 0) return Transform;
        if (index == 1 && _second is not null) return _second;
        if (_more is not null && (uint)(index - 2) < (uint)_more.Length) return _more[index - 2];
        throw new ArgumentOutOfRangeException(nameof(index), index, $"The object has {ComponentCount} components.");
    }

    private int IndexOfComponent(Component component)
    {
        int count = ComponentCount;
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(ComponentAt(i), component)) return i;
        return -1;
    }

    /// <summary>Takes a component other than the transform out, keeping the order of the rest.</summary>
    private void RemoveComponentEntry(Component component)
    {
        int index = IndexOfComponent(component);
        if (index < 1) return;
        int last = ComponentCount - 1;
        for (int i = index; i < last; i++) SetComponentAt(i, ComponentAt(i + 1));
        if (last == 1) _second = null;
        else if (last == 2) _more = null;
        else Array.Resize(ref _more, last - 2);
    }

    private void SetComponentAt(int index, Component component)
    {
        if (index == 1) _second = component;
        else _more![index - 2] = component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentCount; i++)
        {
            var c = ComponentAt(i);
            if (c is T t && !c.DestroyedFlag) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < ComponentCount; i++)
            if (ComponentAt(i) is T t && !ComponentAt(i).DestroyedFlag) results.Add(t);
    }

    /// <summary>The first component of the type on this object or below it, depth first (inactive objects only when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !HierarchyActive && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !HierarchyActive && !IsTemplate) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or any of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of the type in the running scene (and on objects kept across loads).</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class =>
        Engine.Current.FindAll(results, includeInactive);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class => Engine.Current.FindFirst<T>(includeInactive);

    /// <summary>The first object in the running scene with the given name, active ones only.</summary>
    public static SceneObject? Find(string name) => Engine.Current.FindByName(name);

    // ---- activation -------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (SelfActive == active || IsDestroyed) return;
        SelfActive = active;
        RefreshHierarchyState();
    }

    /// <summary>Brings the cached hierarchy flag of this subtree up to date and runs the callbacks that follow from it.</summary>
    internal void RefreshHierarchyState()
    {
        if (Building || IsDestroyed) return;
        var parent = Transform.Parent;
        bool now = SelfActive && !IsTemplateRoot && (parent == null ? true : parent.SceneObject.HierarchyActive);
        if (now == HierarchyActive)
        {
            return;
        }
        HierarchyActive = now;
        if (now)
        {
            for (int i = 0; i < ComponentCount; i++) RefreshComponentState(ComponentAt(i));
        }
        else
        {
            for (int i = 0; i < ComponentCount; i++) RefreshComponentState(ComponentAt(i));
            Engine.Routines.StopAllOf(this);
        }
        // A child may leave this parent while it is being set up (a controller moving itself to the
        // persistent root, say), so walk a copy of the child list.
        var t = Transform;
        int count = t.ChildCount;
        if (count == 0) return;
        var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) children[i] = t.GetChild(i);
            for (int i = 0; i < count; i++) children[i].SceneObject.RefreshHierarchyState();
        }
        finally
        {
            Array.Clear(children, 0, count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(children);
        }
    }

    /// <summary>Runs created / enabled / disabled for one component as its flags and its object's state demand.</summary>
    internal void RefreshComponentState(Component c)
    {
        if (Building || c.DestroyedFlag) return;
        if (HierarchyActive)
        {
            if (!c.Created)
            {
                c.Created = true;
                Engine.Invoke(c, static x => x.OnCreated());
                if (!HierarchyActive || c.DestroyedFlag) return;
            }
            bool shouldRun = c.Enabled;
            if (shouldRun && !c.EnabledCalled)
            {
                c.EnabledCalled = true;
                Engine.Register(c);
                Engine.Invoke(c, static x => x.OnEnabled());
            }
            else if (!shouldRun && c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Engine.Unregister(c);
                Engine.Invoke(c, static x => x.OnDisabled());
            }
        }
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Engine.Unregister(c);
            Engine.Invoke(c, static x => x.OnDisabled());
        }
    }

    /// <summary>Raises a trigger contact on every enabled component of this object that listens for it.</summary>
    internal void RaiseTrigger(Collider other, bool begin)
    {
        for (int i = 0; i < ComponentCount; i++)
        {
            var c = ComponentAt(i);
            if (!c.IsActiveAndEnabled || (c.Info.Callbacks & CallbackKind.Trigger) == 0) continue;
            try
            {
                if (begin) c.OnTriggerBegin(other);
                else c.OnTriggerEnd(other);
            }
            catch (Exception e)
            {
                App.ReportException(e);
            }
        }
    }

    // ---- lifetime ---------------------------------------------------------------------------

    /// <summary>Destroys the object and everything under it at the end of the frame.</summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        obj.Engine.QueueDestroy(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.DestroyQueued || c.DestroyedFlag) return;
        if (c is Transform) throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        c.DestroyQueued = true;
        Engine.QueueDestroy(c);
    }

    /// <summary>Ends one component now: disabled, then destroyed, then removed.</summary>
    internal void DestroyComponentNow(Component c)
    {
        if (c.DestroyedFlag) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Engine.Unregister(c);
            Engine.Invoke(c, static x => x.OnDisabled());
        }
        c.DestroyedFlag = true;
        if (c.Created) Engine.Invoke(c, static x => x.OnDestroyed());
        Engine.Routines.StopAll(c);
        RemoveComponentEntry(c);
    }

    /// <summary>Ends the object now: the subtree is deactivated (disabled calls), then every component is destroyed, children first.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (HierarchyActive)
        {
            // Deactivate through the normal path so disabled calls and routine stops happen in order.
            SelfActive = false;
            RefreshHierarchyState();
        }
        DestroySubtree();
        Transform.DetachFromParent();
        Engine.RemoveRoot(this);
    }

    private void DestroySubtree()
    {
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).SceneObject.DestroySubtree();
        for (int i = ComponentCount - 1; i >= 0; i--)
        {
            var c = ComponentAt(i);
            if (c.DestroyedFlag) continue;
            c.DestroyedFlag = true;
            if (c.Created) Engine.Invoke(c, static x => x.OnDestroyed());
        }
        Engine.Routines.StopAllOf(this);
        IsDestroyed = true;
    }

    /// <summary>Moves the object to the persistent root: scene loads leave it alone.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent != null) Transform.SetParent(null, keepWorldPosition: true);
        if (Persistent || IsTemplateRoot) return;
        Persistent = true;
        Engine.MakePersistent(this);
    }

    // ---- cloning ----------------------------------------------------------------------------

    /// <summary>
    /// Copies an object tree (a template or a live object) with its components and their authored
    /// settings under <paramref name="parent"/>, keeping the template's local values. References between
    /// objects and components inside the tree point into the copy; references outside stay as they are.
    /// </summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var pair in map)
        {
            if (pair.Value is Component c) Remap(c, map);
        }
        if (parent != null) copy.Transform.AttachToParent(parent, keepWorldPosition: false);
        else copy.Engine.AddRoot(copy);
        UnsetBuilding(copy);
        foreach (var pair in map)
        {
            if (pair.Value is Component c) copy.Engine.Invoke(c, x => x.OnCloned((Component)pair.Key));
        }
        copy.RefreshHierarchyState();
        return copy;
    }

    public static T Clone<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Clone(original.SceneObject, parent);
        int index = original.SceneObject.IndexOfComponent(original);
        return (T)copy.ComponentAt(index);
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var transform = (Transform)source.Transform.CloneShallow();
        var copy = new SceneObject(source.Name, null, transform, template: false, building: true)
        {
            Tag = source.Tag,
            SelfActive = source.SelfActive,
        };
        copy.Engine.RemoveRoot(copy);
        map[source] = copy;
        map[source.Transform] = transform;
        for (int i = 1; i < source.ComponentCount; i++)
        {
            var sc = source.ComponentAt(i);
            if (sc.DestroyedFlag) continue;
            var cc = sc.CloneShallow();
            copy.AttachComponent(cc);
            map[sc] = cc;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = CopyTree(source.Transform.GetChild(i).SceneObject, map);
            child.Transform.AttachToParent(transform, keepWorldPosition: false);
        }
        return copy;
    }

    private static void UnsetBuilding(SceneObject obj)
    {
        obj.Building = false;
        for (int i = 0; i < obj.Transform.ChildCount; i++) UnsetBuilding(obj.Transform.GetChild(i).SceneObject);
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        var info = c.Info;
        foreach (var f in info.ReferenceFields)
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (value is Array array)
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                }
                f.SetValue(c, copy);
            }
            else if (value is System.Collections.IList list && ComponentTypeInfo.IsList(f.FieldType))
            {
                var copy = (System.Collections.IList)Activator.CreateInstance(f.FieldType, list.Count)!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
            else if (map.TryGetValue(value, out var mapped))
            {
                f.SetValue(c, mapped);
            }
        }
        foreach (var f in info.CollectionFields)
        {
            var value = f.GetValue(c);
            if (value is Array array) f.SetValue(c, array.Clone());
            else if (value is System.Collections.IEnumerable list) f.SetValue(c, Activator.CreateInstance(f.FieldType, list));
        }
    }

    public override string ToString() => Name;
}
