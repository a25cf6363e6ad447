using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Jolts the camera when the player dies: every <see cref="_delay"/> seconds for <see cref="_duration"/>
/// seconds the camera hops by up to 0.4 units, then it goes back to where it sat at creation. With the
/// defaults that is eight jolts. It runs on game time, so a pause holds it.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>The largest hop of one jolt, in units.</summary>
    internal const float JoltSize = 0.4f;

    internal Transform? _cameraTransform;
    internal float _duration = 0.15f;

    // Must be above 0: it is both the wait between jolts and what each jolt takes off the duration.
    internal float _delay = 0.02f;

    private Vector3 _originalPosition;

    protected override void OnCreated()
    {
        if (_cameraTransform != null) _originalPosition = _cameraTransform.LocalPosition;
    }

    /// <summary>Starts the jolts over from the full duration, even when a shake is already running; with reduce motion the camera keeps still.</summary>
    public void Shake()
    {
        if (_cameraTransform == null || !SceneObject.ActiveInHierarchy || App.Settings.ReduceMotion) return;
        StopAllRoutines();
        StartRoutine(Jolts());
    }

    /// <summary>Stops the jolts; the camera stays where the last one put it.</summary>
    public void Stop() => StopAllRoutines();

    private IEnumerator<Wait> Jolts()
    {
        var camera = _cameraTransform!;
        // A delay of 0 would never use up the duration.
        float delay = MathF.Max(_delay, 1e-3f);
        float t = _duration;
        while (t > 0f)
        {
            t -= delay;
            var r = Rng.InsideUnitCircle;
            var p = camera.LocalPosition;
            camera.LocalPosition = new Vector3(p.X + r.X * JoltSize, p.Y + r.Y * JoltSize, CameraFollow.CameraZ);
            yield return Wait.Seconds(delay);
        }
        camera.LocalPosition = _originalPosition;
    }
}
