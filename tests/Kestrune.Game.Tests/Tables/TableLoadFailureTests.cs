/*
 * Feeds damaged or missing files to the tables and checks that loading logs an error instead of
 * throwing. Rows read before the fault stay in the list, while IsReady stays false, so callers
 * have to test the flag and not the row count. The cases build on a small valid chapter table and
 * spoil it in one place.
 */
namespace Kestrune.Game.Tests.Tables;

public class TableLoadFailureTests
{
    private const string Header = "Chapter,MaxStage,Heart,Time,StarTime,Open,UnlockChapter,UnlockStage,ClearRewardType,ClearRewardValue,CameraFilterType";
    private const string Row1 = "10000,10,0,300,90,True,0,0,Cash,100,None";
    private const string Row2 = "20000,10,5,150,80,False,10000,10010,Cash,150,None";
    private const string Good = Header + "\n" + Row1 + "\n" + Row2;

    public static TheoryData<string, Func<string>, int, string> Cases => new()
    {
        { "not Base64", () => "this is *not* Base64!", 0, "not Base64" },
        { "wrong key", () => TableFixture.Encrypt(Good, "00000000000000000000000000000000"), 0, "cannot decrypt" },
        { "bad padding", () => FlipLastByte(TableFixture.Encrypt(Good)), 0, "cannot decrypt" },
        { "cut short", () => Convert.ToBase64String(Convert.FromBase64String(TableFixture.Encrypt(Good))[..40]), 0, "cannot decrypt" },
        { "bad cell", () => TableFixture.Encrypt(Good + "\n30000,10,five,165,85,False,0,0,Cash,200,None\n" + Row2), 2, "line 4, column Heart" },
        { "short row", () => TableFixture.Encrypt(Good + "\n30000,10"), 2, "line 4, column Heart" },
        { "empty bool", () => TableFixture.Encrypt(Header + "\n" + Row1 + "\n20000,10,5,150,80,,0,0,Cash,150,None"), 1, "column Open" },
        { "unknown enum", () => TableFixture.Encrypt(Good + "\n30000,10,5,165,85,False,0,0,cash,200,None"), 2, "column ClearRewardType" },
        { "final line feed", () => TableFixture.Encrypt(Good + "\n"), 2, "line 4, column Chapter" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FailureKeepsRowsSoFarAndLeavesTableNotReady(string name, Func<string> file, int rowsKept, string logPart)
    {
        using var fixture = new TableFixture().WithRaw(MyStrings.ChapterTableFileName, file());
        using var run = fixture.Start();

        var table = run.Add<ChapterTable>();

        Assert.False(table.IsReady, name);
        Assert.Equal(rowsKept, table.ChapterInfoList.Count);
        string line = Assert.Single(run.Errors);
        Assert.Contains("ChapterTable", line);
        Assert.Contains(logPart, line);
        Assert.Contains($"{rowsKept} rows kept", line);
    }

    [Fact]
    public void MissingFileOrSettingsIsReportedNotThrown()
    {
        // The block closes the first run before the second starts, so their logs do not mix.
        using (var noFile = new TableFixture())
        using (var run = noFile.Start())
        {
            var table = run.Add<StageTable>();
            Assert.False(table.IsReady);
            Assert.Contains(run.Errors, e => e.Contains("db/res_data_0011") && e.Contains("resource missing"));
        }

        using var noSettings = new TableFixture(withSettings: false).WithTable(MyStrings.ChapterTableFileName, Good);
        using (var run = noSettings.Start())
        {
            var table = run.Add<ChapterTable>();
            Assert.False(table.IsReady);
            Assert.Contains(run.Errors, e => e.Contains("config/settings.json"));
        }
    }

    [Fact]
    public void CommonTableFailureKeepsTheValuesReadBefore()
    {
        using var fixture = new TableFixture().WithTable(MyStrings.CommonTableFileName,
            "Name,Value\nItemGetCash1,30\nItemGetCash2,lots\nItemGetCash3,80");
        using var run = fixture.Start();

        var common = run.Add<CommonTable>();

        Assert.False(common.isReady);
        Assert.Equal(30, common.ItemGetCash1);
        // The rows apply in file order and stop at "lots", so the valid 80 after it is never
        // stored.
        Assert.Equal(0, common.ItemGetCash3);
        Assert.Contains("Value of ItemGetCash2", Assert.Single(run.Errors));
    }

    private static string FlipLastByte(string base64)
    {
        byte[] bytes = Convert.FromBase64String(base64);
        // Changing the last encrypted block garbles the end of the decrypted text, where the
        // padding sits.
        bytes[^1] ^= 0x5A;
        return Convert.ToBase64String(bytes);
    }
}
