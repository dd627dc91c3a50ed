/*
 * Pins down how CSVReader turns text into cells, a grid, and joined row texts. The first test
 * covers splitting a single line; the others build a grid with SplitCsvGrid and look at its cells
 * or pass it on to GetStringArray or DebugOutputGrid. Splitting a line keeps doubled quotes, while
 * building the grid collapses them.
 */
using Kestrune.Protocol;

namespace Kestrune.Protocol.Tests;

public class CsvReaderTests
{
    /// <summary>
    /// A trailing comma adds no cell, but a trailing carriage return adds an empty one.
    /// </summary>
    public static TheoryData<string, string[]> Lines => new()
    {
        { "a,,b", ["a", "", "b"] },
        { ",a", ["", "a"] },
        { "a,b,", ["a", "b"] },
        { "a,b\r", ["a", "b", ""] },
        { "\r", [""] },
        { "", [] },
        { "\"a,b\",c", ["a,b", "c"] },
        { "\"x\"\"y\"", ["x\"\"y"] },
        { "\"a\"b", ["a", "b"] },
        { "\"\"", ["\"\""] },
        { "a\"b,c", ["a\"b", "c"] },
        { "\"open,x", ["\"open", "x"] },
        { " spaced , cell ", [" spaced ", " cell "] },
        { "日本,🙂", ["日本", "🙂"] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void SplitsOneLineByTheCellGrammar(string line, string[] cells)
    {
        Assert.Equal(cells, CSVReader.SplitCsvLine(line));
    }

    [Fact]
    public void GridIsColumnMajorWithOneSpareColumnAndRow()
    {
        string?[,] grid = CSVReader.SplitCsvGrid("a,b,c\nd");
        // The widest row has three cells and there are two lines, so the spare column and row make
        // 4 by 3, indexed column first.
        Assert.Equal(4, grid.GetLength(0));
        Assert.Equal(3, grid.GetLength(1));
        Assert.Equal("c", grid[2, 0]);
        Assert.Equal("d", grid[0, 1]);
        Assert.Null(grid[1, 1]);
        Assert.Null(grid[3, 0]);
    }

    [Fact]
    public void QuotePairsCollapseInEveryCell()
    {
        string?[,] grid = CSVReader.SplitCsvGrid("\"x\"\"y\",\"\",say \"\"hi\"\"");
        Assert.Equal("x\"y", grid[0, 0]);
        Assert.Equal("\"", grid[1, 0]);
        Assert.Equal("say \"hi\"", grid[2, 0]);
    }

    /// <summary>
    /// With CRLF each line gains an empty cell, so the width is 3, not 2. The final newline adds an
    /// empty row.
    /// </summary>
    [Theory]
    [InlineData("Name,Value\nHudOpenStage,3", new[] { "Name|Value|", "HudOpenStage|3|" })]
    [InlineData("Name,Value\r\nHudOpenStage,3\r\n", new[] { "Name|Value||", "HudOpenStage|3||", "|||" })]
    [InlineData("a,b,c\nd\n", new[] { "a|b|c|", "d|||", "|||" })]
    [InlineData("\"a,b\"\n", new[] { "a,b|", "|" })]
    public void RowTextsHaveWidthCellsEachFollowedByABar(string csv, string[] rows)
    {
        Assert.Equal(rows, CSVReader.GetStringArray(CSVReader.SplitCsvGrid(csv)));
    }

    [Fact]
    public void DebugOutputWritesTheWholeGridOnce()
    {
        var log = new List<string>();
        CSVReader.DebugOutputGrid(CSVReader.SplitCsvGrid("a,b\nc"), log.Add);
        // Unlike GetStringArray, this output includes the spare column and row, in one call to the
        // log.
        Assert.Equal(["a|b||\nc|||\n|||\n"], log);
    }
}
