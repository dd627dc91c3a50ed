namespace Kestrune.Server.Rules;

/// <summary>
/// Time-attack seasons are UTC weeks from Sunday 00:00, the weeks the game counts: its week of the
/// month changes at every Sunday midnight UTC. A season is named by the date of its Sunday
/// (yyyymmdd), which, unlike the week number, never repeats.
/// </summary>
public static class Season
{
    public static int Of(DateTimeOffset now)
    {
        DateTime utc = now.UtcDateTime.Date;
        DateTime sunday = utc.AddDays(-(int)utc.DayOfWeek);
        return (sunday.Year * 10000) + (sunday.Month * 100) + sunday.Day;
    }

    /// <summary>The game's week of the month (1 to 6), counted from the month's first Sunday.</summary>
    public static int WeekOfMonth(DateTimeOffset now)
    {
        DateTime utc = now.UtcDateTime;
        DateTime firstSunday = FirstSunday(utc.Year, utc.Month);
        if (firstSunday > utc)
        {
            DateTime previous = new DateTime(utc.Year, utc.Month, 1, 0, 0, 0, DateTimeKind.Utc).AddMonths(-1);
            firstSunday = FirstSunday(previous.Year, previous.Month);
        }

        return ((int)(utc - firstSunday).TotalDays / 7) + 1;
    }

    private static DateTime FirstSunday(int year, int month)
    {
        var first = new DateTime(year, month, 1, 0, 0, 0, DateTimeKind.Utc);
        return first.AddDays((7 - (int)first.DayOfWeek) % 7);
    }
}
