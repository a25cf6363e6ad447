namespace MedDrift.Platform;

/// <summary>
/// One curve of a clip and where it goes: a path of child names from the animator's object
/// ("" for the object itself, "Eye/Lid" for a grandchild), and either a built-in property or a
/// setter written in code for anything else.
/// </summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(string path, AnimatedProperty property, Action<SceneObject, float>? setter, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Setter = setter;
        Curve = curve;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Action<SceneObject, float>? Setter { get; }
    public AnimationCurve Curve { get; }
}
