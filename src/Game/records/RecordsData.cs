using System.Text.Json.Serialization;

namespace MedDrift.Game;

/// <summary>
/// What the player has done over every run, kept in "Records.json" beside the save and never in it:
/// the totals, the best stage, the last ten runs and the daily run's best stage for each of the last
/// thirty days. Every count stops at its largest value instead of wrapping round.
/// </summary>
public sealed class RecordsData
{
    /// <summary>How many runs the chart of last runs keeps.</summary>
    public const int LastRunsKept = 10;

    /// <summary>How many days of daily bests are kept.</summary>
    public const int DailyDaysKept = 30;

    [JsonPropertyOrder(1)] public int Runs;
    [JsonPropertyOrder(2)] public int BestStage;
    [JsonPropertyOrder(3)] public int MedsCollected;
    [JsonPropertyOrder(4)] public int CoinsEarned;
    [JsonPropertyOrder(5)] public int CoinsSpent;

    /// <summary>Main enemies beaten; sub-enemies cannot be beaten.</summary>
    [JsonPropertyOrder(6)] public int EnemiesBeaten;

    /// <summary>Seconds of play, paused time and countdowns left out.</summary>
    [JsonPropertyOrder(7)] public double SecondsPlayed;

    [JsonPropertyOrder(8)] public double LongestRunSeconds;

    /// <summary>The last runs, oldest first.</summary>
    [JsonPropertyOrder(9)] public List<RunRecord> LastRuns = new();

    /// <summary>The best stage of the daily run by its UTC day ("yyyy-MM-dd").</summary>
    [JsonPropertyOrder(10)] public Dictionary<string, int> Daily = new();
}
