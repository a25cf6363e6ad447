namespace MedDrift.Platform;

/// <summary>A component that hears the pointer that went down on its object come up again, wherever it is.</summary>
public interface IPointerUpReceiver
{
    void OnPointerUp(PointerEvent e);
}
