namespace MedDrift.Platform;

/// <summary>A component that hears a click: a press and a release on its object, without a drag in between.</summary>
public interface IClickReceiver
{
    void OnClick(PointerEvent e);
}
