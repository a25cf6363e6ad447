namespace MedDrift.Platform;

/// <summary>What the game may do with a replay kept beside the save.</summary>
public enum KeptReplayState
{
    /// <summary>No such replay is kept (never written, or removed).</summary>
    None,

    /// <summary>Kept and made by this version of the game: it can be watched.</summary>
    Playable,

    /// <summary>Kept, but made by another version of the game (or unreadable): shown as such, never played.</summary>
    OlderVersion,
}
