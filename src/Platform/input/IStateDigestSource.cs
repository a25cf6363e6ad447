namespace MedDrift.Platform;

/// <summary>
/// Describes the state of a running game as named numbers, so that a replay can prove it ran the
/// same: the recording keeps them, the playback compares. The game supplies it; the engine only
/// stores and compares what it writes.
/// </summary>
public interface IStateDigestSource
{
    /// <summary>Adds this moment's numbers to <paramref name="digest"/> (already cleared); called between frames.</summary>
    void Write(StateDigest digest);

    /// <summary>A text fingerprint of what the game keeps on disk (its save record), asked for once, at the end.</summary>
    string DescribeRecord();
}
