namespace MedDrift.Platform;

/// <summary>
/// A colour by position 0..1: colour keys blended linearly between their positions, held flat before
/// the first and after the last. A new gradient is white from end to end.
/// </summary>
public sealed class Gradient
{
    private readonly List<(float Time, Color Color)> _keys = new() { (0f, Color.White), (1f, Color.White) };

    public int KeyCount => _keys.Count;

    /// <summary>Replaces the keys; they are sorted by position, which is clamped to 0..1. At least one key is needed.</summary>
    public void SetKeys(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one colour key.", nameof(keys));
        _keys.Clear();
        foreach (var (time, color) in keys)
        {
            if (!float.IsFinite(time)) throw new ArgumentException($"A colour key's position must be a number, not {time}.", nameof(keys));
            _keys.Add((Math.Clamp(time, 0f, 1f), color));
        }
        _keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float time)
    {
        if (float.IsNaN(time)) time = 0f;
        if (time <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Count; i++)
        {
            var (t1, c1) = _keys[i];
            if (time > t1) continue;
            var (t0, c0) = _keys[i - 1];
            float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            return new Color(c0.R + (c1.R - c0.R) * u, c0.G + (c1.G - c0.G) * u, c0.B + (c1.B - c0.B) * u, c0.A + (c1.A - c0.A) * u);
        }
        return _keys[^1].Color;
    }
}
