namespace MedDrift.Game;

// Shell: filled in with the pooled world popups. Only the members the pools and the game controller call.
public sealed class PoolWorldUIImageAndTextAnimator : MedDrift.Platform.Component
{
    public void StartAnimation(string textContent)
    {
    }

    public void StopAnimationAndPool()
    {
    }
}
