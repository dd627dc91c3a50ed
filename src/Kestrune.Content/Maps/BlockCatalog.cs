using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>
/// The block templates of the content sources (blocks/{category}/{name}.json) and the template
/// list the game reads ("Json/PrefabInfo"), which is exactly the listing of those files.
/// </summary>
public sealed class BlockCatalog
{
    public const string SourceFolder = "blocks";

    private readonly Dictionary<string, SortedSet<string>> _names;

    private BlockCatalog(Dictionary<string, SortedSet<string>> names, List<ContentFault> faults)
    {
        _names = names;
        Faults = faults;
    }

    /// <summary>Faults of the template files themselves (unreadable or broken members).</summary>
    public IReadOnlyList<ContentFault> Faults { get; }

    public bool Contains(PREFAB_ROOT_PATH category, string name)
        => _names.TryGetValue(category.ToString(), out var set) && set.Contains(name);

    public IEnumerable<string> Names(PREFAB_ROOT_PATH category)
        => _names.TryGetValue(category.ToString(), out var set) ? set : [];

    /// <summary>"Category/Name" for every template, category by category in the order of the categories, names in ordinal order.</summary>
    public List<string> PrefabInfo()
        => Enum.GetValues<PREFAB_ROOT_PATH>().SelectMany(c => Names(c).Select(n => $"{c}/{n}")).ToList();

    public static BlockCatalog Load(string contentRoot)
    {
        var names = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var faults = new List<ContentFault>();
        var root = Path.Combine(contentRoot, SourceFolder);
        foreach (var category in Enum.GetNames<PREFAB_ROOT_PATH>())
        {
            var set = new SortedSet<string>(StringComparer.Ordinal);
            names[category] = set;
            var folder = Path.Combine(root, category);
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            {
                var shown = Path.Combine(SourceFolder, category, Path.GetFileName(file));
                var problems = new List<string>();
                if (BlockTemplateReader.Parse(File.ReadAllText(file), problems) is null)
                {
                    faults.AddRange(problems.Select(p => new ContentFault(shown, 0, 0, p)));
                    continue;
                }
                set.Add(Path.GetFileNameWithoutExtension(file));
            }
        }
        return new BlockCatalog(names, faults);
    }
}
