using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>
/// The nine checked sources of a content folder. Loading collects every fault of every file
/// before giving up, so one build run shows all that needs fixing.
/// </summary>
public sealed class TableSources
{
    /// <summary>Time-attack seasons are weeks of the month: 1 to 6.</summary>
    public static readonly IReadOnlyList<int> Seasons = [1, 2, 3, 4, 5, 6];

    private readonly Dictionary<TableLayout, SourceTable> _tables;

    private TableSources(Dictionary<TableLayout, SourceTable> tables) => _tables = tables;

    public SourceTable this[TableLayout layout] => _tables[layout];

    public IEnumerable<SourceTable> Tables => TableLayouts.All.Select(s => _tables[s]);

    /// <exception cref="ContentException">any fault; the message lists them all, one per line</exception>
    public static TableSources Load(string contentRoot)
    {
        var faults = new List<ContentFault>();
        var tables = new Dictionary<TableLayout, SourceTable>();
        foreach (TableLayout layout in TableLayouts.All)
        {
            string path = Path.Combine(contentRoot, TableLayouts.SourceFolder, layout.SourceFile);
            string display = DisplayPath(path);
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                faults.Add(new ContentFault(display, 0, 0, ex is FileNotFoundException or DirectoryNotFoundException
                    ? $"missing source of {layout.ClassName}" : ex.Message));
                continue;
            }

            SourceTable? table = SourceReader.Read(layout, bytes, display, faults);
            if (table is not null)
            {
                tables[layout] = table;
            }
        }

        if (faults.Count == 0)
        {
            TableChecks.Run(tables, faults);
        }

        if (faults.Count > 0)
        {
            throw new ContentException(string.Join(Environment.NewLine, faults));
        }

        return new TableSources(tables);
    }

    /// <summary>Every stage map the area and time-attack tables name, in first-named order.</summary>
    public IReadOnlyList<MapName> NamedMaps()
    {
        var maps = new List<MapName>();
        var seen = new HashSet<MapName>();
        foreach (SourceRow row in this[TableLayouts.Area].Rows.Concat(this[TableLayouts.TimeModeStage].Rows))
        {
            var map = new MapName(row.Int("Theme"), row.Int("Difficult"), row.Int("Map"));
            if (seen.Add(map))
            {
                maps.Add(map);
            }
        }

        return maps;
    }

    public int StageCount => this[TableLayouts.Stage].Rows.Count;

    public int ChapterCount => this[TableLayouts.Chapter].Rows.Count;

    public int AreaCount => this[TableLayouts.Area].Rows.Count;

    private static string DisplayPath(string path)
    {
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, path);
        return relative.StartsWith("..", StringComparison.Ordinal) ? path : relative;
    }
}
