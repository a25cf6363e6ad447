using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>One pool of scene objects: the template it clones, how many it makes up front and whether it may grow.</summary>
public sealed class PoolData
{
    public SceneObject? NodePrefab;
    public int Amount = 1;
    public bool CanGrow = true;

    /// <summary>Made at start: free objects are its inactive children.</summary>
    public Transform? ContainerTransform;

    /// <summary>Every clone the pool ever made, free or lent out, in the order they were made.</summary>
    public List<SceneObject> PooledNodeList = new();

    /// <summary>The pool type's name, kept so that growing a pool does not format the enum again.</summary>
    internal string TypeName = string.Empty;
}
