using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>A booster: one unit of booster energy, up to the run's maximum.</summary>
public sealed class BoosterItem : Item
{
    public override void OnPlayerHit(Player player)
    {
        PlayPickUp(PoolController.PoolParticleType.BoosterGet, AudioController.SoundEffectType.Fire);
        GameController.Instance?.AddBooster(1f);
    }

    public override void Destroy() => ReturnTo(PoolController.PoolType.BoosterItem);
}
