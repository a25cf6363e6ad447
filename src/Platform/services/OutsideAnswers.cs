namespace MedDrift.Platform;

/// <summary>
/// What the outside world tells the game at a moment no input decides: a web feed's answer, whether
/// a replay is kept beside the save. A run being recorded keeps each answer with the frame it was
/// handed to the game on; a playback asks nobody and hands the recorded answer over on that same
/// frame, so the run plays the same every time. Game code asks <see cref="Source"/> first.
/// </summary>
public sealed class OutsideAnswers
{
    internal ReplayRecorder? Recorder;
    internal ReplayPlayer? Player;

    /// <summary>Heard at the start of every frame, after its input: where a recorded answer that comes between frames is handed over.</summary>
    internal Action? FrameStarting;

    public OutsideAnswerSource Source =>
        Player == null ? OutsideAnswerSource.World
        : Player.File.Format >= 3 ? OutsideAnswerSource.Recording : OutsideAnswerSource.None;

    /// <summary>
    /// Keeps the answer <paramref name="name"/> that the outside world gave, as it is handed to the
    /// game now, in the recording (if the run is recorded); one longer than
    /// <see cref="ReplayFormat.MaxAnswerBytes"/> is refused with an exception, the caller's to cut.
    /// </summary>
    public void Record(string name, ReadOnlySpan<byte> payload)
    {
        if (payload.Length > MaxBytes) throw new ArgumentException($"An answer holds at most {MaxBytes} bytes.", nameof(payload));
        Recorder?.RecordAnswer(name, payload);
    }

    /// <summary>The most bytes an answer holds.</summary>
    public const int MaxBytes = ReplayFormat.MaxAnswerBytes;

    /// <summary>In a playback: the next answer <paramref name="name"/> recorded for this frame, if there is one not yet taken.</summary>
    public bool TryTake(string name, out byte[] payload)
    {
        if (Player != null) return Player.TryTakeAnswer(name, out payload);
        payload = Array.Empty<byte>();
        return false;
    }
}
