using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place among its
/// siblings. World values are derived lazily from a cached matrix that a change marks stale for the
/// whole subtree.
/// </summary>
public class Transform : Component
{
    private List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Makes room for <paramref name="count"/> children, so that objects coming back to a container that
    /// has held fewer at once (a pool's free list, say) add nothing in the middle of play.
    /// </summary>
    public void EnsureChildCapacity(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _children.EnsureCapacity(count);
    }

    /// <summary>The first direct child with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].SceneObject.Name == name) return _children[i];
        return null;
    }

    /// <summary>The first direct child with the given name, or null; a path's segment needs no string of its own.</summary>
    public Transform? Find(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (name.SequenceEqual(_children[i].SceneObject.Name)) return _children[i];
        return null;
    }

    // ---- local values ---------------------------------------------------------------------------

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    // ---- world values ---------------------------------------------------------------------------

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) RebuildWorld();
            return _localToWorld;
        }
    }

    /// <summary>The world matrix in place, for the draw loop, which reads a few of its numbers per sprite.</summary>
    internal ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty) RebuildWorld();
            return ref _localToWorld;
        }
    }

    /// <summary>Starts fetching what <see cref="LocalToWorld"/> reads, for a loop over many transforms.</summary>
    internal void PrefetchWorld()
    {
        CachePrefetch.Range(ref _worldDirty, 1);
        CachePrefetch.Range(ref _localToWorld, 64);
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_worldDirty) RebuildWorld();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty) RebuildWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The product of the local scales up the chain (ignores skew from rotated, unevenly scaled parents).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the object so that its forward axis points at the target, up leaning to world up.</summary>
    public void LookAt(Vector3 target) => Rotation = Rotations.LookRotation(target - Position, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitZ, a);
            if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(Vector3.UnitX, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>The local matrix; a UI rect first resolves its local position from its anchors.</summary>
    protected virtual Matrix4x4 BuildLocalMatrix() =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    private void RebuildWorld()
    {
        var local = BuildLocalMatrix();
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        }
        _worldDirty = false;
        _inverseDirty = true;
    }

    /// <summary>Marks this transform and everything under it as moved.</summary>
    protected internal void MarkWorldDirty()
    {
        // Colliders read their shapes from transforms: any move means the physics must look again.
        Engine?.Physics.MarkChanged();
        // A stale transform's subtree is stale already: the walk can stop here.
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldDirty();
    }

    // ---- hierarchy ------------------------------------------------------------------------------

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null for the scene root) as its last child.
    /// With <paramref name="keepWorldPosition"/> the object stays where it is in the world; without it,
    /// its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException("An object cannot be moved under itself.");
        }
        var wasRoot = _parent == null;
        if (wasRoot) SceneObject.Engine.RemoveRoot(SceneObject);
        if (parent == null)
        {
            DetachFromParent(keepWorldPosition);
            SceneObject.Engine.AddRoot(SceneObject);
        }
        else
        {
            AttachToParent(parent, keepWorldPosition);
        }
        SceneObject.RefreshHierarchyState();
    }

    internal void AttachToParent(Transform parent, bool keepWorldPosition)
    {
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorldPosition)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        _parent?._children.Remove(this);
        _parent = parent;
        parent._children.Add(this);
        if (keepWorldPosition) ApplyWorld(worldPos, worldRot, worldScale);
        OnParentChanged();
        MarkWorldDirty();
    }

    internal void DetachFromParent(bool keepWorldPosition = false)
    {
        if (_parent == null) return;
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorldPosition)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        _parent._children.Remove(this);
        _parent = null;
        if (keepWorldPosition) ApplyWorld(worldPos, worldRot, worldScale);
        OnParentChanged();
        MarkWorldDirty();
    }

    private void ApplyWorld(Vector3 worldPos, Quaternion worldRot, Vector3 worldScale)
    {
        var parentScale = _parent?.LossyScale ?? Vector3.One;
        _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        _localRotation = _parent == null ? worldRot : Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(_parent.Rotation)));
        MarkWorldDirty();
        Position = worldPos;
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Called after the parent changed; a UI rect re-resolves its anchors here.</summary>
    protected virtual void OnParentChanged() { }

    public int SiblingIndex
    {
        get => _parent == null ? SceneObject.Engine.RootIndexOf(SceneObject) : _parent._children.IndexOf(this);
        set
        {
            if (_parent == null)
            {
                SceneObject.Engine.SetRootIndex(SceneObject, value);
                return;
            }
            var list = _parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    internal override void ResetClonedState()
    {
        // A copy starts with no place in any hierarchy; the clone rebuilds it.
        _children = new List<Transform>();
        _parent = null;
        _worldDirty = true;
        _inverseDirty = true;
    }
}
