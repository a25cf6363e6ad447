using System.Globalization;

namespace MedDrift.Game;

/// <summary>
/// Keeps the records within what the game could have written: no negative counts, no seconds that
/// are not a number, ten last runs at most, and only real days (the thirty newest) among the daily bests.
/// </summary>
internal static class RecordsRules
{
    /// <summary>More seconds than anyone plays (over thirty years); the clock stops there.</summary>
    internal const double MaxSeconds = 1e9;

    /// <summary>Brings every value back into range (the daily bests as of <paramref name="today"/>); returns how many had to change.</summary>
    public static int Clean(RecordsData data, DateOnly today)
    {
        int fixes = 0;
        data.Runs = NotNegative(data.Runs, ref fixes);
        data.BestStage = NotNegative(data.BestStage, ref fixes);
        data.MedsCollected = NotNegative(data.MedsCollected, ref fixes);
        data.CoinsEarned = NotNegative(data.CoinsEarned, ref fixes);
        data.CoinsSpent = NotNegative(data.CoinsSpent, ref fixes);
        data.EnemiesBeaten = NotNegative(data.EnemiesBeaten, ref fixes);
        data.SecondsPlayed = Seconds(data.SecondsPlayed, ref fixes);
        data.LongestRunSeconds = Seconds(data.LongestRunSeconds, ref fixes);

        if (data.LastRuns == null)
        {
            data.LastRuns = new List<RunRecord>();
            fixes++;
        }
        fixes += data.LastRuns.RemoveAll(r => r == null);
        foreach (var run in data.LastRuns)
        {
            run.Stage = NotNegative(run.Stage, ref fixes);
            run.Seconds = Seconds(run.Seconds, ref fixes);
        }
        if (data.LastRuns.Count > RecordsData.LastRunsKept)
        {
            fixes++;
            data.LastRuns.RemoveRange(0, data.LastRuns.Count - RecordsData.LastRunsKept);
        }

        if (data.Daily == null)
        {
            data.Daily = new Dictionary<string, int>();
            fixes++;
        }
        foreach (var day in data.Daily.Keys.ToList())
        {
            if (!DailyRun.TryParseDay(day, out _) || data.Daily[day] < 0)
            {
                data.Daily.Remove(day);
                fixes++;
            }
        }
        fixes += TrimDaily(data.Daily, today);
        return fixes;
    }

    /// <summary>
    /// Keeps the days of the last <see cref="RecordsData.DailyDaysKept"/> up to <paramref name="today"/>,
    /// and never more than that many (a clock set wrong once may have left later days); returns how many went.
    /// </summary>
    public static int TrimDaily(Dictionary<string, int> daily, DateOnly today)
    {
        var first = DailyRun.Name(today.AddDays(1 - RecordsData.DailyDaysKept));
        // The names are "yyyy-MM-dd": their order as text is their order in time.
        var gone = daily.Keys.Where(d => string.CompareOrdinal(d, first) < 0).ToList();
        foreach (var day in gone) daily.Remove(day);
        if (daily.Count <= RecordsData.DailyDaysKept) return gone.Count;
        var oldest = daily.Keys.OrderBy(d => d, StringComparer.Ordinal).Take(daily.Count - RecordsData.DailyDaysKept).ToList();
        foreach (var day in oldest) daily.Remove(day);
        return gone.Count + oldest.Count;
    }

    public static int SaturatingAdd(int value, int amount) => SaveGameDataRules.SaturatingAdd(value, amount);

    public static double AddSeconds(double value, double amount) => Math.Clamp(value + amount, 0d, MaxSeconds);

    private static int NotNegative(int value, ref int fixes) => SaveGameDataRules.NotNegative(value, ref fixes);

    private static double Seconds(double value, ref int fixes)
    {
        if (double.IsFinite(value) && value >= 0d && value <= MaxSeconds) return value;
        fixes++;
        return double.IsFinite(value) && value > MaxSeconds ? MaxSeconds : 0d;
    }

    internal static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
