namespace MedDrift.Platform;

public enum TextOverflow : byte
{
    /// <summary>Lines below the rect are drawn anyway.</summary>
    Overflow,
    /// <summary>Lines that do not fit inside the rect's height are left out (the first line always shows).</summary>
    Truncate,
}
