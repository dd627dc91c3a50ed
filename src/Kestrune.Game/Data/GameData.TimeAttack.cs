using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class GameData
{
    public bool IsOpenChallengeMode() => IsStageCleared(TimeModeOpenSatge);

    public bool IsEnteredChallengeMode() => SaveUserInfo.RemaindChallengeCount > 0;

    /// <summary>A play starts: one more refill period on top of whatever is still refilling.</summary>
    public void SetChallengeCooltime()
    {
        int remaining = (int)GetChallengeChargeTotalRemaindTime();
        DateTime end = DeviceTime.Now.AddSeconds(TimeModeChargeTime);
        if (remaining > 0)
        {
            end = end.AddSeconds(remaining);
        }

        challengeLastTime = end;
        WriteLocalTime(KeyChallengeCooltime, end);
    }

    /// <summary>Seconds until every play is back; negative once that moment has passed.</summary>
    public double GetChallengeChargeTotalRemaindTime() => (challengeLastTime - DeviceTime.Now).TotalSeconds;

    /// <summary>The week of the UTC month, counted from its first Sunday; weeks turn at Sunday 00:00 UTC.</summary>
    public static int GetWeekOfMonth() => GetWeekOfMonth(DeviceTime.UtcNow);

    public static int GetWeekOfMonth(DateTime utcNow)
    {
        DateTime sunday = FirstSunday(utcNow.Year, utcNow.Month);
        if (sunday > utcNow)
        {
            DateTime previous = new DateTime(utcNow.Year, utcNow.Month, 1).AddMonths(-1);
            sunday = FirstSunday(previous.Year, previous.Month);
        }

        return (int)(utcNow - sunday).TotalDays / 7 + 1;
    }

    /// <summary>Days left in the season: 7 on a Sunday, 1 on a Saturday.</summary>
    public static int GetNextWeekSunday() => 7 - (int)DeviceTime.UtcNow.DayOfWeek;

    private static DateTime FirstSunday(int year, int month)
    {
        var first = new DateTime(year, month, 1, 0, 0, 0, DateTimeKind.Utc);
        return first.AddDays((7 - (int)first.DayOfWeek) % 7);
    }
}
