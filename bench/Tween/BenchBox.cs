namespace MedDrift.Bench;

/// <summary>One animated value per tween, as a widget or a sprite would be.</summary>
internal sealed class BenchBox
{
    public float X;

    public void Set(float x) => X = x;
}
