using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>A coin: one more in the saved balance, but only while a run is being played.</summary>
public sealed class CoinItem : Item
{
    public override void OnPlayerHit(Player player)
    {
        PlayPickUp(PoolController.PoolParticleType.CoinGet, AudioController.SoundEffectType.Coin);
        if (WorldController.Instance?.GamePlaying != true) return;
        GameController.Instance?.AddCoin(1, 0f);
        WorldPopups.PickUp(Transform);
        RecordsController.Instance?.CoinsEarned(1);
    }

    public override void Destroy() => ReturnTo(PoolController.PoolType.CoinItem);
}
