namespace MedDrift.Platform;

/// <summary>A running timed routine; recycled through the scheduler's pool (the generation tells handles apart).</summary>
internal sealed class Routine
{
    public int Generation;
    public bool Running;
    public Component? Owner;
    public IEnumerator<Wait>? Body;
    public Wait Current;
    public float Remaining;
    public long StartedFrame;
}
