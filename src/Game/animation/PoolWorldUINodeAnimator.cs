namespace MedDrift.Game;

/// <summary>
/// A popup of any pool: it plays its timeline once and goes back to the pool it was told to return
/// to. Callers set that pool before every start; one never told returns to the pool
/// <see cref="PoolController.PoolType.UIMissionCoin"/>.
/// </summary>
public sealed class PoolWorldUINodeAnimator : PoolWorldUIAnimator
{
    private PoolController.PoolType _returnPoolType = PoolController.PoolType.UIMissionCoin;

    public void SetReturnPoolType(PoolController.PoolType poolType) => _returnPoolType = poolType;

    /// <summary>Plays the timeline unless it is running.</summary>
    public void StartAnimation() => StartTimeline();

    private protected override PoolController.PoolType ReturnPoolType => _returnPoolType;
}
