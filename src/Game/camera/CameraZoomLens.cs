using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Our cameras see the same whatever their distance, so a demo camera widens its view with the
/// rig's zoom distance instead: a distance of 10 shows 5 units above and below.
/// </summary>
public sealed class CameraZoomLens : Component
{
    internal Transform? _zoomNode;
    internal float _sizePerUnitOfDistance = 0.5f;

    protected override void OnAfterFrame()
    {
        var camera = GetComponent<Camera>();
        if (camera is null || _zoomNode is null) return;
        float size = MathF.Abs(_zoomNode.LocalPosition.Z) * _sizePerUnitOfDistance;
        if (size > 0.1f) camera.OrthographicSize = size;
    }
}
