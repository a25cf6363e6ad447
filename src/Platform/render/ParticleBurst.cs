namespace MedDrift.Platform;

/// <summary>A number of particles let out at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly struct ParticleBurst
{
    public readonly float Time;
    public readonly int Count;

    public ParticleBurst(float time, int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "A burst cannot let out a negative number of particles.");
        Time = time;
        Count = count;
    }
}
