using Kestrune.Server.Rules;

namespace Kestrune.Server.Tests;

public class SeasonTests
{
    [Theory]
    [InlineData("2025-03-01T12:00:00Z", 20250223, 4)] // Saturday before March's first Sunday: still February's 4th week
    [InlineData("2025-03-02T00:00:00Z", 20250302, 1)] // March's first Sunday
    [InlineData("2025-03-15T23:59:59Z", 20250309, 2)]
    [InlineData("2025-03-16T00:00:00Z", 20250316, 3)]
    [InlineData("2025-03-31T10:00:00Z", 20250330, 5)]
    [InlineData("2025-06-01T00:00:00Z", 20250601, 1)] // the 1st is itself a Sunday
    public void SeasonsAreUtcWeeksFromSunday(string now, int season, int weekOfMonth)
    {
        var t = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(season, Season.Of(t));
        Assert.Equal(weekOfMonth, Season.WeekOfMonth(t));
    }
}
