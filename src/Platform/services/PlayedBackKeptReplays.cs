namespace MedDrift.Platform;

/// <summary>
/// The kept replays as a playback sees them: it keeps and shows nothing, but answers the game's
/// questions as they were answered when the run was recorded (whether a replay was kept, whether
/// watching it began, when the watching ended), on the same frames.
/// </summary>
internal sealed class PlayedBackKeptReplays : IKeptReplays
{
    private readonly OutsideAnswers _answers;
    private Action? _finished;

    public PlayedBackKeptReplays(OutsideAnswers answers)
    {
        _answers = answers;
        answers.FrameStarting += OnFrameStarting;
    }

    public void RunStarted()
    {
    }

    public void Keep(string fileName)
    {
    }

    public KeptReplayState State(string fileName) =>
        _answers.TryTake(KeptReplayAnswers.State, out var payload) && payload.Length > 0 && Enum.IsDefined((KeptReplayState)payload[0])
            ? (KeptReplayState)payload[0]
            : KeptReplayState.None;

    public bool Watch(string fileName, Action finished)
    {
        if (!_answers.TryTake(KeptReplayAnswers.Watch, out var payload) || payload is not [1]) return false;
        _finished = finished;
        return true;
    }

    private void OnFrameStarting()
    {
        if (_finished == null || !_answers.TryTake(KeptReplayAnswers.Watched, out _)) return;
        var finished = _finished;
        _finished = null;
        try
        {
            finished();
        }
        catch (Exception e)
        {
            App.ReportException(e);
        }
    }
}
