using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// What a transform inside a hierarchy keeps beside its local values: its parent, its children,
/// and its world values, cached because each is a product up the chain of parents. A lone
/// transform at the scene root has none of it (its world values are its local ones), which keeps
/// the many loose sprites of a busy scene small.
/// </summary>
internal sealed class TransformWorld
{
    public Transform? Parent;
    public List<Transform>? Children;
    public Matrix4x4 LocalToWorld = Matrix4x4.Identity;
    public Matrix4x4 WorldToLocal = Matrix4x4.Identity;
    public Quaternion Rotation = Quaternion.Identity;
    public bool InverseDirty = true;
}
