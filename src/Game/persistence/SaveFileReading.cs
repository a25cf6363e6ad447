namespace MedDrift.Game;

/// <summary>
/// What reading the save file found, before anything is done about it: no file, a file the system
/// would not give up, a damaged file (with its bytes, for whatever still reads in them), or a
/// record with its digest. The launch and the read-back after a new record act on it each their own way.
/// </summary>
internal readonly record struct SaveFileReading(
    SaveFileReading.Found Kind, string Reason = "", Exception? Error = null, byte[]? DamagedText = null,
    SaveGameData? Record = null, string Digest = "", bool SealedShape = false)
{
    public enum Found
    {
        Missing,
        Unreadable,
        Damaged,
        Record,
    }

    public static SaveFileReading Missing() => new(Found.Missing);

    public static SaveFileReading Unreadable(Exception e) => new(Found.Unreadable, e.Message, e);

    /// <summary>Damage; <paramref name="text"/> is the file's text when it was read at all.</summary>
    public static SaveFileReading Damaged(Exception e, byte[]? text = null) => new(Found.Damaged, e.Message, e, text);

    public static SaveFileReading Of(SaveGameData record, string digest, bool sealedShape) =>
        new(Found.Record, Record: record, Digest: digest, SealedShape: sealedShape);
}
