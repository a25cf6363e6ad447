using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>F3 shows and hides the debug overlay of a development build (it starts shown).</summary>
public sealed class DebugOverlayToggle : Component
{
    internal const Key ToggleKey = Key.F3;

    // Authored: the overlay's root, switched as a whole so its read-outs stop drawing too.
    internal SceneObject? _overlay;

    protected override void OnFrame()
    {
        if (_overlay != null && Input.GetKeyDown(ToggleKey)) _overlay.SetActive(!_overlay.ActiveSelf);
    }
}
