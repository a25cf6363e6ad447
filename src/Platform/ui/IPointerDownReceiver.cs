namespace MedDrift.Platform;

/// <summary>A component that hears a pointer going down on its object (the topmost UI element under the pointer, or one below it).</summary>
public interface IPointerDownReceiver
{
    void OnPointerDown(PointerEvent e);
}
