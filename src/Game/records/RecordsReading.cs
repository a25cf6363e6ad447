namespace MedDrift.Game;

/// <summary>What reading the records file found: nothing, a file the system would not give up, damage (and why), or the records.</summary>
internal readonly record struct RecordsReading(RecordsReading.Found Kind, string Reason = "", RecordsData? Records = null)
{
    public enum Found
    {
        Missing,
        Unreadable,
        Damaged,
        Records,
    }
}
