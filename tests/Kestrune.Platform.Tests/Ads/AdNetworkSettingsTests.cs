/*
 * Pins how AdNetworkSettings.TryParse reads comma-separated key=number text: keys left out keep
 * fill 1, latency 1 and fail 0, spaces and key order do not matter, and a refused text returns an
 * error that tells why.
 */
using Kestrune.Platform.Ads;

namespace Kestrune.Platform.Tests.Ads;

public class AdNetworkSettingsTests
{
    [Theory]
    [InlineData("", 1.0, 1.0, 0.0)]
    [InlineData("fill=0.8,latency=1.5,fail=0.1", 0.8, 1.5, 0.1)]
    [InlineData(" fail=1 , fill=0 ", 0.0, 1.0, 1.0)]
    public void ReadsTheCommandLineForm(string text, double fill, double latency, double fail)
    {
        // Passing error as the message puts the parser's own reason into a failed run.
        Assert.True(AdNetworkSettings.TryParse(text, out var settings, out var error), error);
        Assert.Equal((fill, latency, fail), (settings.Fill, settings.Latency, settings.Fail));
    }

    [Theory]
    [InlineData("fill=1.5", "between 0 and 1")]
    [InlineData("latency=-1", "0 or more")]
    [InlineData("fill", "key=number")]
    [InlineData("fill=abc", "key=number")]
    [InlineData("speed=2", "unknown ad setting 'speed'")]
    public void RefusesBadSettingsWithTheReason(string text, string reason)
    {
        Assert.False(AdNetworkSettings.TryParse(text, out _, out var error));
        Assert.Contains(reason, error);
    }
}
