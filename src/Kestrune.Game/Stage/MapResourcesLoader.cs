/*
 * Reads the list of "Category/Name" entries and loads each template into a table that is searched
 * by name or by position. LoadResources runs Refresh before LoadPrefab because the table is filled
 * from the entries Refresh has read. Problems are logged and answered with null or an empty list,
 * so callers must handle a null Prefab.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>One block template of a category, by the name the maps use.</summary>
public sealed class PrefabData(string name, Prefab? prefab)
{
    public string name = name;
    public Prefab? prefab = prefab;
}

/// <summary>Block templates by category and exact, case-sensitive name, loaded from the list "Json/PrefabInfo".</summary>
public sealed class MapResourcesLoader
{
    public const string PrefabInfoPath = "Json/PrefabInfo";

    private readonly List<string> _entries = new();
    private readonly Dictionary<string, List<PrefabData>> _table = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Entries => _entries;

    public void LoadResources()
    {
        Refresh();
        LoadPrefab();
    }

    public void Refresh()
    {
        // Cleared before loading, so a missing or unreadable list leaves no entries rather than
        // the old ones; the table keeps its content until LoadPrefab runs.
        _entries.Clear();
        var text = Resources.Load<TextAsset>(PrefabInfoPath);
        if (text is null)
        {
            MyDebug.LogError($"Block template list {PrefabInfoPath} is missing.");
            return;
        }
        var list = MapReader.ParsePrefabInfo(text.Text, out var error);
        if (list is null)
        {
            MyDebug.LogError($"Block template list {PrefabInfoPath} does not parse: {error}");
            return;
        }
        _entries.AddRange(list);
    }

    public void LoadPrefab()
    {
        _table.Clear();
        foreach (var entry in _entries)
        {
            // Only the first two parts are used: "Door/A/B" loads Blocks/Door/A.
            var parts = entry.Split('/');
            if (parts.Length < 2)
            {
                MyDebug.LogError($"Block template list entry '{entry}' has no category.");
                continue;
            }
            var prefab = Resources.Load<Prefab>($"Blocks/{parts[0]}/{parts[1]}");
            if (prefab is null) MyDebug.LogError($"Block template Blocks/{parts[0]}/{parts[1]} is listed but missing.");
            if (!_table.TryGetValue(parts[0], out var list)) _table[parts[0]] = list = new List<PrefabData>();
            // A missing template is still added, with a null prefab, so later entries of the
            // category keep their index.
            list.Add(new PrefabData(parts[1], prefab));
        }
    }

    /// <summary>
    /// If a name is listed twice the first entry wins. A listed template that failed to load
    /// returns null without a further log line here.
    /// </summary>
    public Prefab? GetPrefab(string key, string idx)
    {
        var list = GetPrefabList(key);
        if (list is null) return null;
        foreach (var p in list)
            if (p.name == idx) return p.prefab;
        MyDebug.LogError($"Block template '{key}/{idx}' does not exist.");
        return null;
    }

    /// <summary>
    /// The index counts from 0 within the category, in list file order.
    /// </summary>
    public Prefab? GetPrefab(string key, int idx)
    {
        var list = GetPrefabList(key);
        if (list is null) return null;
        if (idx >= 0 && idx < list.Count) return list[idx].prefab;
        MyDebug.LogError($"Block template '{key}' #{idx} does not exist.");
        return null;
    }

    /// <summary>
    /// Returns the table's own list, so a change made by the caller shows in later lookups.
    /// </summary>
    public List<PrefabData>? GetPrefabList(string key)
    {
        if (_table.TryGetValue(key, out var list)) return list;
        MyDebug.Log("NOT CONTAIN KEY = " + key);
        return null;
    }
}
