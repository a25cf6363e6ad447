using MedDrift.Platform;

namespace MedDrift.Bench;

/// <summary>
/// Stands in for anything of the game that answers a press in its frame: while a key, the mouse's
/// left button or the pad's A is held, the main camera clears to white instead of black, so one
/// pixel of the back buffer shows whether the frame saw the press.
/// </summary>
internal sealed class InputProbe : Component
{
    public static readonly Color Idle = new(0f, 0f, 0f);
    public static readonly Color Pressed = new(1f, 1f, 1f);

    protected internal override void OnFrame()
    {
        var input = Engine.Current.Input;
        bool held = input.GetKey(Key.Right) || input.GetMouseButton(0) || input.GetKey(Key.GamepadA);
        if (SceneObject.FindFirst<Camera>() is { } camera) camera.BackgroundColor = held ? Pressed : Idle;
    }
}
