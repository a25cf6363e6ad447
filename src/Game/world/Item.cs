using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A pick-up lying in a spawn area. When the craft flies into it, it grants its reward and goes back
/// to its pool in the same step. The main enemy may suck it in first, and then it vanishes without
/// any reward.
/// </summary>
public class Item : Component
{
    protected Item()
    {
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null) return;
        OnPlayerHit(player);
        Destroy();
    }

    /// <summary>Shows the pick-up's effect and sound and grants its reward.</summary>
    public virtual void OnPlayerHit(Player player)
    {
    }

    /// <summary>Takes the pick-up out of the world, back to its pool, without any reward.</summary>
    public virtual void Destroy()
    {
    }

    /// <summary>The pick-up's effect at its position, its sound and a light buzz.</summary>
    protected void PlayPickUp(PoolController.PoolParticleType effect, AudioController.SoundEffectType sound)
    {
        PoolController.Instance?.PlayParticleSystemAtLocation(effect, Transform.Position);
        AudioController.Instance?.PlaySoundEffect(sound);
        GameController.Instance?.Vibrate(Rumbles.PickUp);
    }

    protected void ReturnTo(PoolController.PoolType pool)
    {
        var pools = PoolController.Instance;
        if (pools != null && !SceneObject.IsDestroyed) pools.ReturnPooledObject(pool, SceneObject);
    }
}
