using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The pause overlay. The world switches <see cref="PauseEnabled"/> off while a run starts, continues or
/// ends, so a press on the pause control at those moments opens nothing.
/// </summary>
public sealed class UIPause : Component
{
    internal bool _pauseEnabled = true;

    public bool PauseEnabled => _pauseEnabled;

    public void SetPause(bool state) => _pauseEnabled = state;

    // Display and Hide arrive with the screens.
}
