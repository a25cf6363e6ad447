/*
 * Stores two ends and blends between them by a fraction; a plain float converts implicitly to a
 * range whose ends are equal, so settings can be assigned either form.
 */
namespace MedDrift.Platform;

/// <summary>A setting that is either one value or drawn between two (both ends included).</summary>
public readonly struct FloatRange : IEquatable<FloatRange>
{
    public readonly float Min, Max;

    public FloatRange(float value) : this(value, value) { }

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>
    /// Not clamped: for 2..6, t = 0.25 gives 3 and t = 1.5 gives 8.
    /// </summary>
    public float Lerp(float t) => Min + (Max - Min) * t;

    public static implicit operator FloatRange(float value) => new(value);

    public bool Equals(FloatRange other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is FloatRange r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public override string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
