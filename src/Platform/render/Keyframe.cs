namespace MedDrift.Platform;

/// <summary>A value at a moment of a clip, in seconds.</summary>
public readonly struct Keyframe
{
    public readonly float Time;
    public readonly float Value;

    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
    }
}
