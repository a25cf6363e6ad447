namespace MedDrift.Platform;

/// <summary>
/// Something drawn in the world layer: sprite renderers and particle systems. While enabled it is
/// listed with its engine's <see cref="RenderWorld"/>, which draws lower sorting orders first and,
/// within one order, older renderers first.
/// </summary>
public abstract class Renderer : Component
{
    private int _sortingOrder;
    internal int WorldIndex = -1;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (WorldIndex >= 0) Engine?.Rendering.OrderChanged();
        }
    }

    protected internal override void OnEnabled() => Engine?.Rendering.Add(this);

    protected internal override void OnDisabled() => Engine?.Rendering.Remove(this);

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        WorldIndex = -1;
    }

    /// <summary>
    /// Adds this renderer's quads to the list, in window pixels. <paramref name="viewStamp"/> changes
    /// whenever the camera turns or zooms (never 0), so a renderer can keep what depends on that alone.
    /// </summary>
    internal abstract void Draw(DrawList list, in CameraView view, uint viewStamp);
}
