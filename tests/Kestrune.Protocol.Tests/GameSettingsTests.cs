/*
 * Tests how GameSettings reads the table key and IV from JSON and refuses incomplete input. Parse
 * is tested on inline text, Load on the settings file in the repository, which RepoRoot locates.
 */
using Kestrune.Protocol;

namespace Kestrune.Protocol.Tests;

public class GameSettingsTests
{
    [Fact]
    public void ReadsBothKeysAndIgnoresOtherMembers()
    {
        // The trailing comma is deliberate: Parse has to accept it as well as the extra member.
        var settings = GameSettings.Parse("""
            { "tableKey": "k1", "serverUrl": "http://x", "tableIv": "v1", }
            """);
        Assert.Equal(new GameSettings("k1", "v1"), settings);
    }

    /// <summary>
    /// A missing value, an empty one, a null document and cut-off JSON all have to surface as
    /// InvalidDataException, with a message that points to the cause.
    /// </summary>
    [Theory]
    [InlineData("{\"tableKey\":\"k\"}", "tableIv")]
    [InlineData("{\"tableKey\":\"\",\"tableIv\":\"v\"}", "tableKey")]
    [InlineData("null", "empty")]
    [InlineData("{\"tableKey\":", "line 1")]
    public void RefusesIncompleteSettings(string json, string messagePart)
    {
        var ex = Assert.Throws<InvalidDataException>(() => GameSettings.Parse(json));
        Assert.Contains(messagePart, ex.Message);
    }

    [Fact]
    public void ShippedSettingsHoldTheTableKeys()
    {
        string path = Path.Combine(RepoRoot(), "content", GameSettings.RelativePath);
        var settings = GameSettings.Load(path);
        using var aes = new AES(settings.TableKey, settings.TableIv);
        Assert.Equal(256, aes.BlockSizeBits);
        Assert.Equal("60517059265015704651508076015270", settings.TableKey);
        Assert.Equal("70561042850617054906516057809516", settings.TableIv);
    }

    /// <summary>
    /// Walks up from the test output directory until the solution file appears, and throws if it
    /// passes the root of the drive.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Kestrune.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
