namespace MedDrift.Platform;

/// <summary>Placeholder until the tween library lands.</summary>
public sealed class TweenRunner
{
    public void Update(float scaledStep, float realStep)
    {
    }
}
