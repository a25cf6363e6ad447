using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Keeps a particle system's start rotation in line with a turning object, so that new particles
/// leave facing the way the object faces.
/// </summary>
/// <remarks>
/// It logs once when it is created and never per frame: a line every frame would push every real
/// message out of the rolling log file's short window within a fraction of a second.
/// </remarks>
public sealed class ParticleRotateHandler : Component
{
    internal Transform? _targetTransform;
    private ParticleSystem? _particleSystem;

    protected override void OnCreated()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        Debug.Log("AWAKE");
    }

    protected override void OnFrame()
    {
        if (_particleSystem == null || _targetTransform == null || _targetTransform.IsDestroyed) return;
        // Particles turn clockwise in radians; the object turns counter-clockwise in degrees.
        _particleSystem.StartRotation = -_targetTransform.EulerAngles.Z * Rotations.Deg2Rad;
    }
}
