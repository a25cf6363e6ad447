namespace MedDrift.Game;

/// <summary>One day of the development log: its date and what was done, a line each.</summary>
public sealed class ReadmeDevelopmentLogData
{
    public enum MonthType
    {
        January = 1,
        February = 2,
        March = 3,
        April = 4,
        May = 5,
        June = 6,
        July = 7,
        August = 8,
        September = 9,
        October = 10,
        November = 11,
        December = 12,
    }

    /// <summary>Each value is the year itself. The list runs on to 2030 so that the years of today's work can be dated.</summary>
    public enum YearType
    {
        Year_2019 = 2019,
        Year_2020 = 2020,
        Year_2021 = 2021,
        Year_2022 = 2022,
        Year_2023 = 2023,
        Year_2024 = 2024,
        Year_2025 = 2025,
        Year_2026 = 2026,
        Year_2027 = 2027,
        Year_2028 = 2028,
        Year_2029 = 2029,
        Year_2030 = 2030,
    }

    public MonthType Month;

    /// <summary>Day of the month, 1..31.</summary>
    public int Day;

    public YearType Year;

    public List<string> LogList;

    /// <summary>A new day is dated today (local time) and holds one empty line to fill in.</summary>
    public ReadmeDevelopmentLogData()
    {
        var today = DateTime.Now;
        Month = (MonthType)today.Month;
        Day = today.Day;
        Year = (YearType)today.Year;
        LogList = new List<string> { string.Empty };
    }
}
