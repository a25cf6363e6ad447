namespace MedDrift.Platform;

/// <summary>
/// A scene loading in the background. It reports progress up to 0.9 and holds there while
/// <see cref="AllowActivation"/> is false; once allowed, the switch happens at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    internal int FramesLoading;
}
