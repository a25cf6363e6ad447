using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Lends out everything that appears and vanishes often in a run: pick-ups, enemies, world popups
/// and particle effects. Each pool keeps its free objects as the inactive children of a container
/// under this controller; taking one means the borrower moves it under its own parent, giving it back
/// moves it to the end of the container again, so free objects are reused first in, first out.
/// </summary>
public sealed class PoolController : Component
{
    public enum PoolType
    {
        UIMissionCoin = 0,
        WorldUIProgressBar = 1,
        WorldUIImageAndText = 2,
        WorldUINode = 3,
        MedItem = 4,
        MainEnemy = 5,
        SubEnemy1 = 6,
        SubEnemy2 = 7,
        SubEnemy3 = 8,
        SubEnemy4 = 9,
        SubEnemy5 = 10,
        BoosterItem = 11,
        CoinItem = 12,
        SubEnemy6 = 13,
    }

    public enum PoolParticleType
    {
        MainEnemyDeath = 0,
        PlayerDeath = 1,
        MainEnemyHeal = 2,
        MedGet = 3,
        BoosterGet = 4,
        CoinGet = 5,
    }

    public static PoolController? Instance { get; internal set; }

    // Authored: one entry per pool the game asks for, walked in this order when pools are emptied.
    internal AuthoredMap<PoolType, PoolData> _poolDictionary = new();
    internal AuthoredMap<PoolParticleType, PoolParticleData> _poolParticleDictionary = new();

    // Authored: lets some pools (say, coins left lying around) survive a wholesale return.
    internal bool _excludeObjectsFromReturnAllPoolMethod;
    internal List<PoolType> _excludedObjectsFromPoolList = new();

    private readonly List<ParticleSystem> _systemScratch = new();

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
        BuildPools();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    private void BuildPools()
    {
        for (int i = 0; i < _poolDictionary.Count; i++)
        {
            var data = _poolDictionary.ValueAt(i);
            data.TypeName = _poolDictionary.KeyAt(i).ToString();
            data.ContainerTransform = MakeContainer(data.TypeName + " Container");
            for (int k = 0; k < data.Amount; k++) AddClone(data);
        }
        for (int i = 0; i < _poolParticleDictionary.Count; i++)
        {
            var data = _poolParticleDictionary.ValueAt(i);
            data.TypeName = _poolParticleDictionary.KeyAt(i).ToString();
            data.ContainerTransform = MakeContainer(data.TypeName + " Particle Container");
            data.ParticleSystemList = new List<ParticleSystem>();
            data.ParticleTransformList = new List<Transform>();
            for (int k = 0; k < data.Amount; k++) AddParticleClone(data);
        }
    }

    private Transform MakeContainer(string name)
    {
        var container = new SceneObject(name);
        container.Transform.SetParent(Transform, keepWorldPosition: true);
        container.Transform.SetAsLastSibling();
        return container.Transform;
    }

    private SceneObject? AddClone(PoolData data)
    {
        if (data.NodePrefab == null || data.ContainerTransform == null) return null;
        var clone = SceneObject.Clone(data.NodePrefab, data.ContainerTransform);
        clone.Name = "Pool " + data.TypeName + " (" + data.PooledNodeList.Count + ")";
        clone.SetActive(false);
        data.PooledNodeList.Add(clone);
        // Every object of the pool may be back in the container at once.
        data.ContainerTransform.EnsureChildCapacity(data.PooledNodeList.Count);
        return clone;
    }

    private void AddParticleClone(PoolParticleData data)
    {
        var template = data.NodePrefab;
        if (template == null || data.ContainerTransform == null) return;

        // Born inactive, so that a system set to play on awake never gets the chance before it is switched off.
        bool templateActive = template.ActiveSelf;
        if (template.IsTemplate) template.SetActive(false);
        SceneObject clone;
        try
        {
            clone = SceneObject.Clone(template, null);
        }
        finally
        {
            if (template.IsTemplate) template.SetActive(templateActive);
        }
        clone.Name = "Pool Particle System " + data.TypeName + " (" + data.ParticleSystemList.Count + ")";
        clone.Transform.SetParent(data.ContainerTransform, keepWorldPosition: true);

        _systemScratch.Clear();
        clone.GetComponentsInChildren(_systemScratch, includeInactive: true);
        for (int i = 0; i < _systemScratch.Count; i++) _systemScratch[i].PlayOnAwake = false;
        clone.SetActive(true);

        var system = clone.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (system == null)
        {
            Debug.LogWarning("The particle template of " + data.TypeName + " carries no particle system.");
            return;
        }
        if (system.IsPlaying) system.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        data.ParticleSystemList.Add(system);
        data.ParticleTransformList.Add(clone.Transform);
    }

    /// <summary>
    /// A free object of the pool, a new clone when none is free and the pool may grow, or null. The object
    /// is still inactive and still under the container: the caller moves it, places it and activates it.
    /// </summary>
    public SceneObject? GetPooledObject(PoolType poolType)
    {
        var data = DataOf(poolType);
        var container = data.ContainerTransform;
        if (container != null && container.ChildCount > 0) return container.GetChild(0).SceneObject;
        if (!data.CanGrow) return null;
        return AddClone(data);
    }

    /// <summary>Puts an object back at the end of its pool's queue of free objects, inactive.</summary>
    public void ReturnPooledObject(PoolType poolType, SceneObject node)
    {
        var container = DataOf(poolType).ContainerTransform;
        if (container == null || node.IsDestroyed) return;
        var t = node.Transform;
        if (t.Parent != container)
        {
            t.SetParent(container, keepWorldPosition: true);
        }
        else if (container.GetChild(container.ChildCount - 1) != t)
        {
            t.SetAsLastSibling();
        }
        node.SetActive(false);
    }

    /// <summary>
    /// Plays one effect at a position with the first idle system of the type. When all are busy the pool
    /// grows by one idle system instead; this request shows nothing and the new one serves the next.
    /// </summary>
    public void PlayParticleSystemAtLocation(PoolParticleType poolParticleType, Vector3 targetPosition)
    {
        var data = ParticleDataOf(poolParticleType);
        var systems = data.ParticleSystemList;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.IsPlaying) continue;
            data.ParticleTransformList[i].Position = targetPosition;
            system.Play(true);
            return;
        }
        AddParticleClone(data);
    }

    /// <summary>Takes back every object of one pool that is active in the scene; popups stop their timelines first.</summary>
    public void ReturnAllPooledObjects(PoolType poolType)
    {
        var nodes = DataOf(poolType).PooledNodeList;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.IsDestroyed || !node.ActiveInHierarchy) continue;
            if (poolType == PoolType.WorldUINode) node.GetComponent<PoolWorldUINodeAnimator>()?.StopAnimationAndPool();
            else if (poolType == PoolType.WorldUIImageAndText) node.GetComponent<PoolWorldUIImageAndTextAnimator>()?.StopAnimationAndPool();
            ReturnPooledObject(poolType, node);
        }
    }

    /// <summary>Takes back the objects of every pool, in authored order, leaving alone the excluded pools when exclusion is on.</summary>
    public void ReturnAllPooledObjects()
    {
        for (int i = 0; i < _poolDictionary.Count; i++)
        {
            var type = _poolDictionary.KeyAt(i);
            if (_excludeObjectsFromReturnAllPoolMethod && _excludedObjectsFromPoolList.Contains(type)) continue;
            ReturnAllPooledObjects(type);
        }
    }

    /// <summary>Stops every effect of one type at once and clears its particles, children included.</summary>
    public void ReturnAllPooledParticleSystems(PoolParticleType poolParticleType)
    {
        var systems = ParticleDataOf(poolParticleType).ParticleSystemList;
        for (int i = 0; i < systems.Count; i++) systems[i].Stop(true, ParticleStopBehavior.StopEmittingAndClear);
    }

    public void ReturnAllPooledParticleSystems()
    {
        for (int i = 0; i < _poolParticleDictionary.Count; i++) ReturnAllPooledParticleSystems(_poolParticleDictionary.KeyAt(i));
    }

    public void ReturnEverything()
    {
        ReturnAllPooledObjects();
        ReturnAllPooledParticleSystems();
    }

    private PoolData DataOf(PoolType poolType) =>
        _poolDictionary.TryGetValue(poolType, out var data)
            ? data
            : throw new KeyNotFoundException($"The pool controller has no pool for {poolType}; every pool the game asks for needs an entry.");

    private PoolParticleData ParticleDataOf(PoolParticleType type) =>
        _poolParticleDictionary.TryGetValue(type, out var data)
            ? data
            : throw new KeyNotFoundException($"The pool controller has no particle pool for {type}; every effect the game plays needs an entry.");
}
