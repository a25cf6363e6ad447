namespace MedDrift.Platform;

/// <summary>Where a sequence's position stands relative to one of its slots.</summary>
internal enum EntryPhase : byte
{
    Before,
    Inside,
    After,
}
