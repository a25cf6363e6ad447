namespace MedDrift.Platform;

/// <summary>
/// What the runner needs to step a loose float tween towards its end, in one place: most of a
/// busy frame is such tweens, and with these numbers beside the playable's clock a step reads a
/// cache line or two of the tween instead of all of it. Set when the tween begins; a null setter
/// means the tween takes the general path.
/// </summary>
internal struct PlainFloat
{
    public Action<float>? Setter;
    public float Duration;
    public float PerSecond;
    public float From;
    public float Delta;
}
