using MedDrift.Platform;

namespace MedDrift.Game.Tests.Records;

/// <summary>A host's kept replays as the game sees them: it notes every call, and says what state each file is in as a test sets it.</summary>
internal sealed class FakeKeptReplays : IKeptReplays
{
    public readonly List<string> Calls = new();
    public readonly Dictionary<string, KeptReplayState> States = new();
    public Action? Finished;

    public void RunStarted() => Calls.Add("run started");

    public void Keep(string fileName) => Calls.Add("keep " + fileName);

    public KeptReplayState State(string fileName) => States.TryGetValue(fileName, out var state) ? state : KeptReplayState.None;

    public bool Watch(string fileName, Action finished)
    {
        Calls.Add("watch " + fileName);
        Finished = finished;
        return true;
    }
}
