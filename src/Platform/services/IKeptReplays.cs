namespace MedDrift.Platform;

/// <summary>
/// Replays of the player's own runs, kept in the data folder: the host records every session in
/// memory, the game says when a run begins and which finished runs deserve keeping, and asks to
/// watch one again in its window.
/// </summary>
public interface IKeptReplays
{
    /// <summary>The game calls this on the frame a run begins; a kept replay plays from here.</summary>
    void RunStarted();

    /// <summary>Keeps the run that began at the last <see cref="RunStarted"/> and ends now, as <paramref name="fileName"/> in the data folder.</summary>
    void Keep(string fileName);

    /// <summary>Whether <paramref name="fileName"/> is kept, and whether this version of the game can play it.</summary>
    KeptReplayState State(string fileName);

    /// <summary>
    /// Plays the kept replay in the game's window, with the replay controls, and calls
    /// <paramref name="finished"/> when it ends or the player stops it; false when it cannot be watched here.
    /// </summary>
    bool Watch(string fileName, Action finished);
}
