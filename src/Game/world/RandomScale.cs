using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Shrinks its object by a random share, up to <see cref="_scalingPercent"/>, each time it appears.</summary>
public sealed class RandomScale : Component
{
    internal float _scalingPercent = 0.1f;
    private float _originalScale;

    protected override void OnCreated() => _originalScale = Transform.LocalScale.X;

    protected override void OnEnabled()
    {
        float f = Rng.Range(1f - _scalingPercent, 1f) * _originalScale;
        Transform.LocalScale = new Vector3(f, f, 1f);
    }
}
