/*
 * Turns a short list of timed keys into a value at a given time. The constructor refuses an empty
 * list or a key earlier than the one before it, and Evaluate leans on both checks when it reads
 * the end keys and scans forward. Interpolation shapes only the stretch between two neighbouring
 * keys.
 */
namespace MedDrift.Platform;

/// <summary>Values over time through keys in time order; before the first key and after the last it holds their values.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"Curve keys must be in time order: key {i} at {keys[i].Time} s comes before key {i - 1} at {keys[i - 1].Time} s.", nameof(keys));
        // A caller may pass its own array, so a copy keeps later changes to that array from
        // upsetting the order just checked.
        _keys = (Keyframe[])keys.Clone();
        Interpolation = interpolation;
    }

    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Linear, keys) { }

    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public CurveInterpolation Interpolation { get; }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float Length => _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        // Times at or beyond either end have already returned, so the scan stops by the last key
        // and i - 1 is valid.
        int i = 1;
        while (keys[i].Time < time) i++;
        ref readonly var a = ref keys[i - 1];
        ref readonly var b = ref keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = (time - a.Time) / span;
        // Smooth eases in and out: a quarter of the way gives 0.0625 * 2.5 = 0.156. Constant holds
        // a's value across the gap.
        t = Interpolation switch
        {
            CurveInterpolation.Smooth => t * t * (3f - 2f * t),
            CurveInterpolation.Constant => 0f,
            _ => t,
        };
        return a.Value + (b.Value - a.Value) * t;
    }
}
