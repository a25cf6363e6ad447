using System.Globalization;

namespace MedDrift.Game;

/// <summary>
/// The HUD's number strings, each made once and kept, so a pick-up or a counter counting up writes
/// its label without building a string. Only small values are kept: below a thousand every culture
/// writes a whole number as its bare digits (no group separator), so a kept string is what the
/// culture would have written. Larger values are formatted as before.
/// </summary>
internal static class NumberText
{
    private const int Kept = 1000;

    // Meds and health stay small; a bigger pair is formatted each time.
    private const int KeptRatio = 64;

    private static readonly string?[] _digits = new string?[Kept];
    private static readonly string?[] _stages = new string?[Kept];
    private static readonly string?[] _percents = new string?[101];
    private static readonly string?[] _percentsOfHundred = new string?[101];
    private static readonly string?[]?[] _ratios = new string?[]?[KeptRatio];

    /// <summary>A count with group separators in the current culture ("n0").</summary>
    public static string Count(int value) =>
        IsKept(value) ? Digits(value) : value.ToString("n0", CultureInfo.CurrentCulture);

    /// <summary>The same digits without separators, as the invariant culture writes them.</summary>
    public static string Plain(int value) =>
        IsKept(value) ? Digits(value) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"STAGE: 3".</summary>
    public static string Stage(int value) =>
        IsKept(value) ? _stages[value] ??= "STAGE: " + Digits(value) : "STAGE: " + Count(value);

    /// <summary>"3/5", in invariant digits.</summary>
    public static string Ratio(int current, int max)
    {
        if ((uint)current >= KeptRatio || (uint)max >= KeptRatio)
            return Plain(current) + "/" + Plain(max);
        var row = _ratios[current] ??= new string?[KeptRatio];
        return row[max] ??= Digits(current) + "/" + Digits(max);
    }

    /// <summary>Makes "0/max" to "max/max" now, so that each pick-up toward a new maximum writes a kept string.</summary>
    public static void KeepRatiosUpTo(int max)
    {
        if ((uint)max >= KeptRatio) return;
        for (int current = 0; current <= max; current++) Ratio(current, max);
    }

    /// <summary>"42%".</summary>
    public static string Percent(int percent) =>
        (uint)percent <= 100 ? _percents[percent] ??= Digits(percent) + "%" : Plain(percent) + "%";

    /// <summary>"42/100".</summary>
    public static string PercentOfHundred(int percent) =>
        (uint)percent <= 100 ? _percentsOfHundred[percent] ??= Digits(percent) + "/100" : Plain(percent) + "/100";

    private static bool IsKept(int value) => (uint)value < Kept;

    private static string Digits(int value) => _digits[value] ??= value.ToString(CultureInfo.InvariantCulture);
}
