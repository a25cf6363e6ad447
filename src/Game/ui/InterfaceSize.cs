using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The interface size the player chose in the options (100 % to 200 %, kept in the desktop
/// settings). The screens' groups grow by it as far as their room allows (see
/// <see cref="InterfaceMagnifier"/>), and the dialogs' boxes as far as the window allows (see
/// <see cref="FitInCanvas"/>), so a larger interface never runs off the window or into itself.
/// </summary>
public static class InterfaceSize
{
    /// <summary>The chosen size as a factor (1 to 2).</summary>
    public static float Chosen => Math.Clamp(App.Settings.InterfaceScale / 100f, 1f, 2f);
}
