using System.Reflection;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Weighted choices drawn from the engine's one random generator.</summary>
public static class RandomExtension
{
    /// <summary>True with the given chance (a fraction 0..1); a chance of 0 or less draws nothing.</summary>
    public static bool WeightedBool(this float truePercentage)
    {
        if (truePercentage <= 0f) return false;
        return truePercentage >= Rng.Value;
    }

    /// <summary>
    /// Rolls each positive weight on its own, last index first, and returns the first that wins; index 0
    /// when none does.
    /// </summary>
    public static int WeightedFloatsMultipleRolls(this float[] weights) => MultipleRolls(weights);

    public static int WeightedFloatsMultipleRolls(this List<float> weights) => MultipleRolls(weights);

    /// <summary>An index chosen with chance proportional to its weight (one draw).</summary>
    public static int FitnessProportionateSelection(this float[] weights) => Proportionate(weights);

    public static int FitnessProportionateSelection(this List<float> weights) => Proportionate(weights);

    /// <summary>One of the enumeration's declared members, each equally likely.</summary>
    public static T UniformDistributionEnum<T>() where T : struct, Enum
    {
        var values = DeclaredValues<T>.All;
        return values[Rng.Range(0, values.Length)];
    }

    private static int MultipleRolls<TList>(TList weights) where TList : IReadOnlyList<float>
    {
        for (int i = weights.Count - 1; i >= 0; i--)
        {
            float w = weights[i];
            if (w > 0f && w >= Rng.Value) return i;
        }
        return 0;
    }

    private static int Proportionate<TList>(TList weights) where TList : IReadOnlyList<float>
    {
        float total = 0f;
        for (int i = 0; i < weights.Count; i++) total += weights[i];
        float t = total * Rng.Value;
        for (int i = 0; i < weights.Count; i++)
        {
            t -= weights[i];
            if (t <= 0f) return i;
        }
        return 0;
    }

    // One entry per declared member, in declaration order, duplicates included; built once per type.
    private static class DeclaredValues<T> where T : struct, Enum
    {
        public static readonly T[] All = Build();

        private static T[] Build()
        {
            var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static);
            var values = new T[fields.Length];
            for (int i = 0; i < fields.Length; i++) values[i] = (T)fields[i].GetValue(null)!;
            return values;
        }
    }
}
