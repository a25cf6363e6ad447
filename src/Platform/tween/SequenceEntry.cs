namespace MedDrift.Platform;

/// <summary>One slot of a sequence's timeline: a tween, a pause or a callback.</summary>
internal struct SequenceEntry
{
    internal TweenCore? Tween;
    internal Action? Call;
    internal float Start;
    internal float Length;

    /// <summary>Where the sequence's position last stood relative to this slot.</summary>
    internal EntryPhase Phase;

    internal readonly float End => Start + Length;
}
