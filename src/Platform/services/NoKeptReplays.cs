namespace MedDrift.Platform;

/// <summary>A host that keeps no replays (the tests' headless engines, a replay being played back).</summary>
public sealed class NoKeptReplays : IKeptReplays
{
    public static readonly NoKeptReplays Instance = new();

    public void RunStarted() { }

    public void Keep(string fileName) { }

    public KeptReplayState State(string fileName) => KeptReplayState.None;

    public bool Watch(string fileName, Action finished) => false;
}
