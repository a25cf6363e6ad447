namespace MedDrift.Game;

// Shell: filled in with the pooled world popups. Only the members the pools and the game controller call.
public sealed class PoolWorldUINodeAnimator : MedDrift.Platform.Component
{
    public void SetReturnPoolType(PoolController.PoolType poolType)
    {
    }

    public void StartAnimation()
    {
    }

    public void StopAnimationAndPool()
    {
    }
}
