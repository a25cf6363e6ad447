namespace MedDrift.Platform;

/// <summary>
/// A component that hears drags: once a pressed pointer moves past the drag threshold, the nearest
/// object up the hierarchy with a drag receiver gets the begin, a step each frame the pointer moves,
/// and the end. Every drag receiver on that object hears them (a pager beside its scroll view).
/// </summary>
public interface IDragReceiver
{
    void OnDragBegin(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnDragEnd(PointerEvent e);
}
