namespace MedDrift.Platform;

/// <summary>
/// One place in the runner's active array. Most of a busy frame is loose float tweens running
/// towards their end: for those the entry carries its own copy of everything a step needs, so
/// the sweep walks one dense array and never reads the tween itself. A null setter means the
/// general step, through the playable.
/// </summary>
internal struct ActiveEntry
{
    public Playable Item;
    public Action<float>? Setter;
    public float Elapsed;
    public float Delay;
    public float Duration;
    public float PerSecond;
    public float From;
    public float Delta;
    public Ease Ease;
    public bool RealTime;
}
