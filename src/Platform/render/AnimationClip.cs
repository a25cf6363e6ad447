namespace MedDrift.Platform;

/// <summary>
/// A short animation written in code: curves over time, each writing one property of the
/// animator's object or of a child. Build it once, then share it between animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();

    /// <param name="length">Seconds; 0 takes the length of the longest curve.</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (length < 0f || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length of zero or more seconds.");
        Name = name;
        _length = length;
        Loop = loop;
    }

    private float _length;

    public string Name { get; }
    public bool Loop { get; }

    public float Length => _length > 0f ? _length : LongestCurve();

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip Animate(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        _tracks.Add(new AnimationTrack(path, property, null, curve));
        return this;
    }

    /// <summary>A track whose value goes to <paramref name="setter"/> with the bound object.</summary>
    public AnimationClip Animate(string path, Action<SceneObject, float> setter, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(curve);
        _tracks.Add(new AnimationTrack(path, default, setter, curve));
        return this;
    }

    private float LongestCurve()
    {
        float longest = 0f;
        foreach (var track in _tracks) longest = MathF.Max(longest, track.Curve.Length);
        return longest;
    }

    public override string ToString() => $"AnimationClip '{Name}' {Length:0.###} s";
}
