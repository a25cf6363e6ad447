namespace MedDrift.Platform;

/// <summary>The names the kept replays' answers are recorded under (see <see cref="OutsideAnswers"/>).</summary>
internal static class KeptReplayAnswers
{
    /// <summary>What <see cref="IKeptReplays.State"/> said: one byte, then the file's name.</summary>
    public const string State = "kept-replay-state";

    /// <summary>Whether <see cref="IKeptReplays.Watch"/> began: one byte, 1 or 0.</summary>
    public const string Watch = "kept-replay-watch";

    /// <summary>The watching ended: the game heard it at the start of this frame.</summary>
    public const string Watched = "kept-replay-watched";
}
