using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the HUD views. Only the members the game controller calls.
public sealed class UIViewMed : Component
{
    public void UpdateMedText(int med)
    {
    }
}
