using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Marks the control that the keyboard and gamepad focus lands on first when its screen comes to
/// the front: the main action (play, resume, retry) or the safe answer of a question (no). A screen
/// without one starts at the control nearest the middle of the window.
/// </summary>
public sealed class DefaultFocus : Component
{
}
