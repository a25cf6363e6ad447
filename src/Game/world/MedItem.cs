using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>A med: one more charge toward beating the main enemy, up to what its health asks for.</summary>
public sealed class MedItem : Item
{
    public override void OnPlayerHit(Player player)
    {
        PlayPickUp(PoolController.PoolParticleType.MedGet, AudioController.SoundEffectType.Med);
        var world = WorldController.Instance;
        if (world == null || world.Med >= world.MainEnemyHealth) return;
        GameController.Instance?.AddMed(1);
        // The craft collects by itself behind the menus too; only a run's pick-ups get their number.
        if (!world.GamePlaying) return;
        WorldPopups.PickUp(Transform);
        RecordsController.Instance?.MedCollected();
    }

    public override void Destroy() => ReturnTo(PoolController.PoolType.MedItem);
}
