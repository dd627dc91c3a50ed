using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>
/// The stage maps of the content sources (maps/StageData_{theme}_{difficult}_{map}.json and the
/// template list maps/PrefabInfo.json) and how they are packaged (Json/...).
/// </summary>
public static class MapSources
{
    public const string SourceFolder = "maps";
    public const string PackagedFolder = "Json";
    public const string PrefabInfoFile = "PrefabInfo.json";

    /// <summary>Maps made by hand and never overwritten by the generator: the teaching course of stage 10001.</summary>
    public static readonly IReadOnlySet<MapName> HandMade = new HashSet<MapName> { new(0, 0, 1) };

    public static string FileName(MapName map) => $"StageData_{map.Theme}_{map.Difficult}_{map.Map}.json";

    public static string PathOf(string contentRoot, MapName map) => Path.Combine(contentRoot, SourceFolder, FileName(map));

    /// <summary>How many maps each (theme, difficulty) pair names: the length of that chapter's slope.</summary>
    public static Dictionary<(int Theme, int Difficult), int> ChapterLengths(IEnumerable<MapName> maps)
        => maps.GroupBy(m => (m.Theme, m.Difficult)).ToDictionary(g => g.Key, g => g.Max(m => m.Map));

    /// <summary>Every fault of the maps and the template list, each with its file and member.</summary>
    public static List<ContentFault> Validate(string contentRoot, IReadOnlyList<MapName> named)
    {
        var blocks = BlockCatalog.Load(contentRoot);
        var faults = new List<ContentFault>(blocks.Faults);
        var folder = Path.Combine(contentRoot, SourceFolder);
        string Shown(string file) => Path.Combine(SourceFolder, file);

        var listPath = Path.Combine(folder, PrefabInfoFile);
        if (!File.Exists(listPath)) faults.Add(new ContentFault(Shown(PrefabInfoFile), 0, 0, "missing; run \"maps generate\" to list the block templates"));
        else
        {
            var listed = MapReader.ParsePrefabInfo(File.ReadAllText(listPath), out var error);
            if (listed is null) faults.Add(new ContentFault(Shown(PrefabInfoFile), 0, 0, error));
            else
            {
                var want = blocks.PrefabInfo();
                foreach (var extra in listed.Except(want)) faults.Add(new ContentFault(Shown(PrefabInfoFile), 0, 0, $"lists \"{extra}\", which has no template under {BlockCatalog.SourceFolder}/"));
                foreach (var missing in want.Except(listed)) faults.Add(new ContentFault(Shown(PrefabInfoFile), 0, 0, $"does not list the template \"{missing}\"; run \"maps generate\""));
            }
        }

        foreach (var map in named)
            if (!File.Exists(PathOf(contentRoot, map)))
                faults.Add(new ContentFault(Shown(FileName(map)), 0, 0, "missing; the tables name this map (run \"maps generate\")"));

        if (Directory.Exists(folder))
            foreach (var file in Directory.EnumerateFiles(folder, "StageData_*.json").Order(StringComparer.Ordinal))
                faults.AddRange(MapRules.Check(Shown(Path.GetFileName(file)), File.ReadAllText(file), blocks));
        return faults;
    }

    /// <summary>Writes every named map that is not hand-made, and the template list; returns the number of maps written.</summary>
    public static int Generate(string contentRoot, IReadOnlyList<MapName> named, int seed)
    {
        var folder = Path.Combine(contentRoot, SourceFolder);
        Directory.CreateDirectory(folder);
        var lengths = ChapterLengths(named);
        var written = 0;
        foreach (var map in named)
        {
            if (HandMade.Contains(map)) continue;
            var data = CourseGenerator.Generate(map, lengths[(map.Theme, map.Difficult)], seed);
            File.WriteAllText(PathOf(contentRoot, map), MapWriter.Write(data));
            written++;
        }
        var list = BlockCatalog.Load(contentRoot).PrefabInfo();
        File.WriteAllText(Path.Combine(folder, PrefabInfoFile), System.Text.Json.JsonSerializer.Serialize(list, MapReader.Options) + "\n");
        return written;
    }

    /// <summary>Copies the maps to Json/ and the block templates to Blocks/ of the built folder; returns the files copied.</summary>
    public static int Package(string contentRoot, string outDir)
    {
        var copied = 0;
        var json = Path.Combine(outDir, PackagedFolder);
        Directory.CreateDirectory(json);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(contentRoot, SourceFolder), "*.json"))
        {
            File.Copy(file, Path.Combine(json, Path.GetFileName(file)), overwrite: true);
            copied++;
        }
        var blocks = Path.Combine(contentRoot, BlockCatalog.SourceFolder);
        foreach (var category in Enum.GetNames<PREFAB_ROOT_PATH>())
        {
            var from = Path.Combine(blocks, category);
            if (!Directory.Exists(from)) continue;
            var to = Path.Combine(outDir, BlockPrefabs.Folder.TrimEnd('/'), category);
            Directory.CreateDirectory(to);
            foreach (var file in Directory.EnumerateFiles(from, "*.json"))
            {
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
                copied++;
            }
        }
        return copied;
    }
}
