/*
 * Runs the build, tables and decrypt verbs in process against a temporary copy of the content
 * sources and checks exit code, streams and files written. Each test makes its own
 * ContentWorkspace, edits a source where it needs a fault, builds into the workspace's out folder
 * and then reads the result back, mostly through a second verb rather than by opening the packed
 * files. Exit code 0 means done, 1 means the content itself is faulty, and 2 means the call was
 * wrong, such as an output folder inside the content.
 */
using System.Text.Json;

namespace Kestrune.Content.Tests;

public class BuildVerbTests
{
    [Fact]
    public void BuildWritesTheWholeContentFolderAndTablesDumpsIt()
    {
        using var ws = new ContentWorkspace();
        // A file that is no table, two folders deep, shows that the rest of the content is copied
        // along under its relative path.
        Directory.CreateDirectory(Path.Combine(ws.Content, "textures", "ui"));
        File.WriteAllText(Path.Combine(ws.Content, "textures", "ui", "panel.txt"), "panel");

        var build = ContentWorkspace.Run("build", "--content", ws.Content, "--out", ws.Out);
        // Comparing inside Assert.True puts the tool's error text into the failure message, which
        // Assert.Equal on the code would not show.
        Assert.True(build.Code == 0, build.Err);
        Assert.Contains("10 chapters, 100 stages", build.Out);
        Assert.True(File.Exists(Path.Combine(ws.Out, "config", "settings.json")));
        Assert.True(File.Exists(Path.Combine(ws.Out, "textures", "ui", "panel.txt")));
        Assert.False(Directory.Exists(Path.Combine(ws.Out, "tables")), "CSV sources are not shipped");
        Assert.Equal(9, Directory.GetFiles(Path.Combine(ws.Out, "db"), "res_data_*.txt").Length);

        // The dump reads the built folder back, so the checks below cover packing and loading
        // together.
        var dump = ContentWorkspace.Run("tables", ws.Out);
        Assert.True(dump.Code == 0, dump.Err);
        using JsonDocument json = JsonDocument.Parse(dump.Out);
        JsonElement root = json.RootElement;
        // One property per table, matching the nine res_data files counted above; adding a table
        // changes both numbers.
        Assert.Equal(9, root.EnumerateObject().Count());
        Assert.All(root.EnumerateObject(), t => Assert.True(t.Value.GetProperty("IsReady").GetBoolean(), t.Name));
        Assert.Equal(10, root.GetProperty("ChapterTable").GetProperty("ChapterInfoList").GetArrayLength());
        Assert.Equal(100, root.GetProperty("StageTable").GetProperty("StageInfoList").GetArrayLength());
        // Areas are nested per stage, so the lists are summed over the stages to compare them with
        // the flat rows of the CSV.
        int areas = root.GetProperty("AreaTable").GetProperty("StageAreaInfoList").EnumerateArray()
            .Sum(s => s.GetProperty("AreaInfoList").GetArrayLength());
        // One line is taken off for the header. ReadAllLines counts no extra line for a final line
        // break, so that does not disturb the sum.
        Assert.Equal(File.ReadAllLines(ws.Table("0012-area.csv")).Length - 1, areas);
        // The key is spelled this way in the source and in the loaded table; the Faults row that
        // writes TimeModeOpenStage instead is refused as an unknown key.
        Assert.Equal(20010, root.GetProperty("CommonTable").GetProperty("Values").GetProperty("TimeModeOpenSatge").GetInt32());
        // Enum values are dumped by name, not by number.
        Assert.Equal("Cash", root.GetProperty("StageTable").GetProperty("StageInfoList")[0].GetProperty("RewardType").GetString());
    }

    /// <summary>
    /// Each row holds a table file, an edit of its text and a part of the expected error. Positions
    /// are file:line:column counted from 1: in "10000,10003,0,300,Cash,ten" the cells before the
    /// last take 23 characters with their commas, so RewardValue stands at column 24. A row that is
    /// too short is reported just past its end: "10002,1,1,1,1" has 13 characters, hence column 14.
    /// The edits match the shipped text literally; when a Replace finds nothing the source stays
    /// good, the build returns 0 and the case fails, so changes to these rows must be carried over
    /// here.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Faults => new()
    {
        { "0011-stage.csv", s => s.Replace("10000,10003,0,300,Cash,10", "10000,10003,0,300,Cash,ten"), "0011-stage.csv:4:24: RewardValue: \"ten\" is not an integer" },
        { "0012-area.csv", s => s.Replace("10003,1,1,1,2,None", "10003,1,1,1,2,Nope"), "0012-area.csv:4:15: CameraFilterType: \"Nope\" is not a CameraFilterType member" },
        { "0010-chapter.csv", s => s.Replace(",Open,", ",Opened,"), "0010-chapter.csv:1: missing column \"Open\"" },
        { "0010-chapter.csv", s => s.Replace("10000,10,0,300,90,True", "10000,10,0,300,90,yes"), "0010-chapter.csv:2:19: Open: \"yes\" is not True or False" },
        { "0000-common.csv", s => s.Replace("TimeModeOpenSatge,", "TimeModeOpenStage,"), "unknown key \"TimeModeOpenStage\"" },
        { "0000-common.csv", s => s + "HudOpenStage,1,again\n", "\"HudOpenStage\" already set on line 11" },
        { "0011-stage.csv", s => s.Replace("10000,10003,0,300,Cash,10,None\n", ""), "stage 10003 of chapter 1 is missing" },
        { "0011-stage.csv", s => s.Replace("10000,10002,0,300,Cash,10,None\n", "").Replace("10000,10004,", "10000,10002,0,300,Cash,10,None\n10000,10004,"), "stage 10002 after 10003" },
        { "0012-area.csv", s => s.Replace("10010,2,", "10010,3,"), "area 3 of stage 10010 should be 2" },
        { "0012-area.csv", s => s.Replace("20001,1,1,2,1,None\n", ""), "stage 20001 has no area rows" },
        { "0012-area.csv", s => s.Replace("10002,1,1,1,1,None", "10002,1,1,1|2,1,None"), "'|' in a cell" },
        { "0012-area.csv", s => s.Replace("10002,1,1,1,1,None", "10002,1,1,1,1"), "0012-area.csv:3:14: row has 5 cells, the header 6" },
        { "0012-area.csv", s => s.Replace("10002,1,1,1,1,None\n", "10002,1,1,1,1,None\n\n"), "0012-area.csv:4:1: empty line" },
        { "0041-timemodestage.csv", s => s.Replace(",6,", ",7,"), "season 7 is not a week of the month" },
        { "0040-timemodereward.csv", s => s.Replace("TMR_S1_05,1,5,", "TMR_S1_05,1,2,"), "StageClear: 2 must be above the season's previous reward (3)" },
        { "0030-camerafilter.csv", s => s.Replace("FX_Mirror,filter_50\n", ""), "filter FX_Mirror has no row" },
    };

    /// <summary>
    /// Applies one edit from Faults to an otherwise good workspace, so the expected message can
    /// only stem from that edit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void BuildRefusesAFaultySourceWithFileLineAndColumn(string file, Func<string, string> change, string message)
    {
        using var ws = new ContentWorkspace();
        ws.Edit(file, change);

        var (code, _, err) = ContentWorkspace.Run("build", "--content", ws.Content, "--out", ws.Out);

        Assert.Equal(1, code);
        Assert.Contains(message, err);
        // The workspace starts without an out folder, so a db folder here could only come from
        // this build; the sources must all be checked before the first table is written.
        Assert.False(Directory.Exists(Path.Combine(ws.Out, "db")), "nothing is written for faulty sources");
    }

    [Fact]
    public void BuildAcceptsEditorLineEndsAndAByteOrderMark()
    {
        using var ws = new ContentWorkspace();
        // The mark is added as a character because WriteAllText writes UTF-8 without one by
        // default. The further line break at the end checks that trailing line ends are dropped as
        // well.
        ws.Edit("0010-chapter.csv", s => "\uFEFF" + s.Replace("\n", "\r\n") + "\r\n");

        var build = ContentWorkspace.Run("build", "--content", ws.Content, "--out", ws.Out);
        Assert.True(build.Code == 0, build.Err);
        // Decrypting shows the text as it was packed: line ends reduced to a bare line feed, and
        // none left after the last row.
        var dump = ContentWorkspace.Run("decrypt", Path.Combine(ws.Out, "db", "res_data_0010.txt"), "--content", ws.Content);
        Assert.StartsWith("Chapter,", dump.Out);
        Assert.DoesNotContain('\r', dump.Out);
        Assert.False(dump.Out.EndsWith('\n'));
    }

    [Fact]
    public void BuildFindsTheContentUpwardAndRefusesAnOutputInsideIt()
    {
        using var ws = new ContentWorkspace();
        // Marks the temporary root as a repository root, so the upward search from content/tables
        // ends in this workspace and the default output lands below it.
        File.WriteAllText(Path.Combine(ws.Root, "Kestrune.slnx"), "<Solution />");
        // The current directory belongs to the whole process, which is bearable only because the
        // assembly runs its tests one after another.
        string before = Environment.CurrentDirectory;
        Environment.CurrentDirectory = Path.Combine(ws.Content, "tables");
        try
        {
            // No --content is given in either run, so both must find it by searching upward.
            var inside = ContentWorkspace.Run("build", "--out", Path.Combine(ws.Content, "built"));
            Assert.Equal(2, inside.Code);
            Assert.Contains("must lie outside", inside.Err);

            var found = ContentWorkspace.Run("build");
            Assert.True(found.Code == 0, found.Err);
            Assert.True(File.Exists(Path.Combine(ws.Root, "artifacts", "content", "db", "res_data_0000.txt")));
        }
        finally
        {
            // Runs before the workspace is disposed, since some systems refuse to delete a folder
            // that is still the current directory.
            Environment.CurrentDirectory = before;
        }
    }

    [Fact]
    public void TablesReportsATableThatDoesNotLoad()
    {
        using var ws = new ContentWorkspace();
        Assert.Equal(0, ContentWorkspace.Run("build", "--content", ws.Content, "--out", ws.Out).Code);
        // Overwrites one packed table after a good build, so that only its loading fails.
        File.WriteAllText(Path.Combine(ws.Out, "db", "res_data_0012.txt"), "not the table");

        // Takes the db folder itself, where the build test above passes its parent; the verb
        // accepts both.
        var (code, output, err) = ContentWorkspace.Run("tables", Path.Combine(ws.Out, "db"));

        // The exit code reports the failure, yet the output must still be complete JSON in which
        // the broken table is marked and a sound one stays ready.
        Assert.Equal(1, code);
        using JsonDocument json = JsonDocument.Parse(output);
        Assert.False(json.RootElement.GetProperty("AreaTable").GetProperty("IsReady").GetBoolean());
        Assert.True(json.RootElement.GetProperty("StageTable").GetProperty("IsReady").GetBoolean());
        Assert.Contains("AreaTable", err);
    }
}
