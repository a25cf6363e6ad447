using System.Text.Json.Serialization;

namespace MedDrift.Game;

/// <summary>One finished run on the records' chart: the stage it reached and how long it was played.</summary>
public sealed class RunRecord
{
    [JsonPropertyOrder(1)] public int Stage;
    [JsonPropertyOrder(2)] public double Seconds;

    /// <summary>Whether it was a daily run.</summary>
    [JsonPropertyOrder(3)] public bool Daily;
}
