using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Colours placed along 0..1: a fraction between two keys blends them, a fraction outside the keys
/// takes the nearest end. Keys may be given in any order.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float time, Color color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(keys));
        var sorted = (ValueTuple<float, Color>[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Item1.CompareTo(b.Item1));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            if (!float.IsFinite(sorted[i].Item1)) throw new ArgumentException("Gradient key times must be finite numbers.", nameof(keys));
            _times[i] = sorted[i].Item1;
            _colors[i] = sorted[i].Item2;
        }
    }

    public Color Evaluate(float time)
    {
        if (float.IsNaN(time) || time <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (time >= _times[last]) return _colors[last];
        int i = 1;
        while (_times[i] < time) i++;
        float span = _times[i] - _times[i - 1];
        float t = span > 0f ? (time - _times[i - 1]) / span : 1f;
        return Color.Lerp(_colors[i - 1], _colors[i], t);
    }
}
