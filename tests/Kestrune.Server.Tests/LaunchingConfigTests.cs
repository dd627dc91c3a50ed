/*
 * Edits the launching configuration file under a running server and reads it back over HTTP after
 * each change. A valid edit must appear in the next answer, and a broken one must leave the
 * previous values in force.
 */
using System.Net;
using Kestrune.Protocol;
using Kestrune.Server.Tests.Fixture;

namespace Kestrune.Server.Tests;

/// <summary>The launching configuration is the operators' file, served as it is and read again when it changes.</summary>
public class LaunchingConfigTests
{
    [Fact]
    public async Task EditsAreServedAtOnceAndABrokenEditKeepsTheLastGoodFile()
    {
        await using var s = await ServerUnderTest.StartAsync(StoreKind.Sqlite);
        var config = await Get(s);
        // These are the values served before any edit.
        Assert.Equal(("0.0.1", false), (config.live_version_aos, config.live_force_aos));

        string path = s.Server.Config.Path;
        // The number 1 must be read as true, and an unknown key must not spoil the rest.
        await File.WriteAllTextAsync(path, """{"live_version_aos":"1.2.10","live_force_aos":1,"unknown_switch":true}""");
        // Moves the file time clearly forward, so the change shows even if the writes fall close
        // together.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        config = await Get(s);
        Assert.Equal(("1.2.10", true), (config.live_version_aos, config.live_force_aos));

        // The JSON breaks off after the comma, as in a half-written file.
        await File.WriteAllTextAsync(path, """{"live_version_aos": "9.9.9", """);
        // Ten seconds keeps this stamp later than the previous edit's five.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(10));
        Assert.Equal("1.2.10", (await Get(s)).live_version_aos);
    }

    private static async Task<LaunchingConfig> Get(ServerUnderTest s)
    {
        using var r = await s.Http.GetAsync(WireNames.LaunchingConfigPath);
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        return WireJson.Read<LaunchingConfig>(await r.Content.ReadAsStringAsync());
    }
}
