using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>One pool of particle effects cloned from a template that carries a particle system.</summary>
public sealed class PoolParticleData
{
    public SceneObject? NodePrefab;
    public int Amount;

    /// <summary>Kept for the authoring tables; particle pools always grow.</summary>
    public bool CanGrow = true;

    public Transform? ContainerTransform;

    /// <summary>The clones' particle systems in creation order; <see cref="ParticleTransformList"/> holds their transforms in the same order.</summary>
    public List<ParticleSystem> ParticleSystemList = new();

    public List<Transform> ParticleTransformList = new();

    internal string TypeName = string.Empty;
}
