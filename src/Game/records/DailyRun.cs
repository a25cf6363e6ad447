using System.Globalization;

namespace MedDrift.Game;

/// <summary>
/// The daily run: one field, one set of spawns and enemy paths for everyone on the same UTC day. Its
/// seed is worked out from the day's name alone ("yyyy-MM-dd", FNV-1a), the same on every machine and
/// in every launch, unlike the runtime's string hashes.
/// </summary>
public static class DailyRun
{
    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>The UTC day of a moment; the time of day and the player's time zone play no part.</summary>
    public static DateOnly DayOf(DateTime utc) => DateOnly.FromDateTime(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc);

    public static string Name(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);

    public static bool TryParseDay(string text, out DateOnly day) =>
        DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>The random seed of <paramref name="day"/>'s run.</summary>
    public static int Seed(DateOnly day)
    {
        uint hash = 2166136261;
        foreach (char c in Name(day))
        {
            hash ^= c;
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }

    /// <summary>The file the day's best daily run is kept in: "Daily-2027-01-03.replay".</summary>
    public static string ReplayName(DateOnly day) => "Daily-" + Name(day) + ".replay";

    /// <summary>The file the best run of all is kept in.</summary>
    public const string BestReplayName = "Best.replay";
}
