namespace MedDrift.Platform;

/// <summary>Where the answers of the outside world come from in this run (see <see cref="OutsideAnswers"/>).</summary>
public enum OutsideAnswerSource
{
    /// <summary>From the outside world itself (a live run, recorded or not): ask, and hand the answer to <see cref="OutsideAnswers.Record"/>.</summary>
    World,

    /// <summary>From the replay being played: ask nobody, take the recorded answer (<see cref="OutsideAnswers.TryTake"/>) on its frame.</summary>
    Recording,

    /// <summary>A replay recorded before answers were: the run went without them, and so does its playback.</summary>
    None,
}
