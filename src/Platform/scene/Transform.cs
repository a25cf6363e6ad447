using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place among its
/// siblings. A transform with a parent or children (and every UI rect) derives its world values
/// lazily from a cached matrix that a change marks stale for the whole subtree; a lone plain
/// transform at the scene root keeps no cache, since its world values are its local ones.
/// </summary>
public class Transform : Component
{
    private static readonly List<Transform> NoChildren = new(0);

    private TransformWorld? _world;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // Stays true while there is no cache, so a mark never walks further than a lone transform.
    private bool _worldDirty = true;

    public Transform()
    {
        // A kind of transform that builds its own local matrix (a UI rect resolves anchors there)
        // keeps the cache from the start, so the matrix is built only when something changed.
        if (GetType() != typeof(Transform)) _world = new TransformWorld();
    }

    public Transform? Parent => _world?.Parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    // Read-only view of the children; NoChildren is never written to.
    private List<Transform> Children => _world?.Children ?? NoChildren;

    public int ChildCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    private TransformWorld World()
    {
        if (_world is null)
        {
            _world = new TransformWorld();
            _worldDirty = true;
        }
        return _world;
    }

    private List<Transform> ChildList() => World().Children ??= new List<Transform>();

    /// <summary>
    /// Makes room for <paramref name="count"/> children, so that objects coming back to a container that
    /// has held fewer at once (a pool's free list, say) add nothing in the middle of play.
    /// </summary>
    public void EnsureChildCapacity(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count > ChildCount) ChildList().EnsureCapacity(count);
    }

    /// <summary>The first direct child with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == name) return children[i];
        return null;
    }

    /// <summary>The first direct child with the given name, or null; a path's segment needs no string of its own.</summary>
    public Transform? Find(ReadOnlySpan<char> name)
    {
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (name.SequenceEqual(children[i].SceneObject.Name)) return children[i];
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
            var world = _world;
            if (world is null) return BuildLocalMatrix();
            if (_worldDirty) RebuildWorld(world);
            return world.LocalToWorld;
        }
    }

    /// <summary>
    /// For the draw loop, which reads only these numbers of the world matrix per sprite: its
    /// translation and the turn-and-scale entries M11, M12, M21 and M22.
    /// </summary>
    internal void GetDrawPose(out Vector3 position, out float m11, out float m12, out float m21, out float m22)
    {
        var world = _world;
        if (world is null)
        {
            position = _localPosition;
            LocalAxes(_localRotation, _localScale, out m11, out m12, out m21, out m22);
            return;
        }
        if (_worldDirty) RebuildWorld(world);
        ref readonly var m = ref world.LocalToWorld;
        position = new Vector3(m.M41, m.M42, m.M43);
        m11 = m.M11; m12 = m.M12; m21 = m.M21; m22 = m.M22;
    }

    /// <summary>
    /// The entries M11, M12, M21 and M22 of scale times rotation, worked out as the full matrices
    /// would (the same operations in the same order, so the very same numbers) without building them.
    /// </summary>
    internal static void LocalAxes(Quaternion q, Vector3 scale, out float m11, out float m12, out float m21, out float m22)
    {
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, wz = q.Z * q.W;
        m11 = (1f - 2f * (yy + zz)) * scale.X;
        m12 = (2f * (xy + wz)) * scale.X;
        m21 = (2f * (xy - wz)) * scale.Y;
        m22 = (1f - 2f * (zz + xx)) * scale.Y;
    }

    /// <summary>Starts fetching what the draw loop reads of this transform, for a loop over many of them.</summary>
    internal void PrefetchWorld()
    {
        var world = _world;
        if (world is null) CachePrefetch.Object(this, 2);
        else CachePrefetch.Range(ref world.LocalToWorld, 64);
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            var world = _world;
            if (world is null) return Matrix4x4.Invert(BuildLocalMatrix(), out var inverse) ? inverse : Matrix4x4.Identity;
            if (_worldDirty) RebuildWorld(world);
            if (world.InverseDirty)
            {
                if (!Matrix4x4.Invert(world.LocalToWorld, out world.WorldToLocal)) world.WorldToLocal = Matrix4x4.Identity;
                world.InverseDirty = false;
            }
            return world.WorldToLocal;
        }
    }

    public Vector3 Position
    {
        // A lone plain transform's world translation is its local position, exactly.
        get => _world is null ? _localPosition : LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            var world = _world;
            if (world is null) return _localRotation;
            if (_worldDirty) RebuildWorld(world);
            return world.Rotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The product of the local scales up the chain (ignores skew from rotated, unevenly scaled parents).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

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

    private void RebuildWorld(TransformWorld world)
    {
        var local = BuildLocalMatrix();
        if (Parent == null)
        {
            world.LocalToWorld = local;
            world.Rotation = _localRotation;
        }
        else
        {
            world.LocalToWorld = local * Parent.LocalToWorld;
            world.Rotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        }
        _worldDirty = false;
        world.InverseDirty = true;
    }

    /// <summary>Marks this transform and everything under it as moved.</summary>
    protected internal void MarkWorldDirty()
    {
        // Colliders read their shapes from transforms: any move means the physics must look again.
        Engine?.Physics.MarkChanged();
        // A stale transform's subtree is stale already: the walk can stop here.
        if (_worldDirty) return;
        _worldDirty = true;
        var children = Children;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldDirty();
    }

    // ---- hierarchy ------------------------------------------------------------------------------

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null for the scene root) as its last child.
    /// With <paramref name="keepWorldPosition"/> the object stays where it is in the world; without it,
    /// its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("An object cannot be moved under itself.");
        }
        var wasRoot = Parent == null;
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
        Parent?.Children.Remove(this);
        World().Parent = parent;
        parent.ChildList().Add(this);
        if (keepWorldPosition) ApplyWorld(worldPos, worldRot, worldScale);
        OnParentChanged();
        MarkWorldDirty();
    }

    internal void DetachFromParent(bool keepWorldPosition = false)
    {
        if (Parent == null) return;
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorldPosition)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        Parent.Children.Remove(this);
        _world!.Parent = null;
        if (keepWorldPosition) ApplyWorld(worldPos, worldRot, worldScale);
        OnParentChanged();
        MarkWorldDirty();
    }

    private void ApplyWorld(Vector3 worldPos, Quaternion worldRot, Vector3 worldScale)
    {
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        _localRotation = Parent == null ? worldRot : Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(Parent.Rotation)));
        MarkWorldDirty();
        Position = worldPos;
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Called after the parent changed; a UI rect re-resolves its anchors here.</summary>
    protected virtual void OnParentChanged() { }

    public int SiblingIndex
    {
        get => Parent == null ? SceneObject.Engine.RootIndexOf(SceneObject) : Parent.Children.IndexOf(this);
        set
        {
            if (Parent == null)
            {
                SceneObject.Engine.SetRootIndex(SceneObject, value);
                return;
            }
            var list = Parent.ChildList();
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    internal override void ResetClonedState()
    {
        // A copy starts with no place in any hierarchy; the clone rebuilds it.
        _world = GetType() != typeof(Transform) ? new TransformWorld() : null;
        _worldDirty = true;
    }
}
