using System.Numerics;

namespace MedDrift.Platform;

/// <summary>The engine's one global random generator, for every draw the game makes.</summary>
public static class Rng
{
    private static RandomSource S => Engine.Current.Random;

    public static void Seed(int seed) => S.Seed(seed);

    /// <summary>From <paramref name="min"/> up to and excluding <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => S.Range(min, max);

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max) => S.Range(min, max);

    /// <summary>0..1, both ends included.</summary>
    public static float Value => S.Value;

    public static Vector2 InsideUnitCircle => S.InsideUnitCircle;
}
