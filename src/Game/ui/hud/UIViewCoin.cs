using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the HUD views. Only the members the game controller calls.
public sealed class UIViewCoin : Component
{
    public void UpdateCoinText(float duration)
    {
    }
}
