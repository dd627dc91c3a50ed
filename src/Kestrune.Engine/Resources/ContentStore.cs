namespace Kestrune.Engine;

/// <summary>
/// The built content folder, addressed by path without extension ("db/res_data_0000" finds
/// db/res_data_0000.txt). Object templates registered in code are found by the same paths.
/// </summary>
public sealed class ContentStore
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly List<Func<string, Prefab?>> _prefabLoaders = new();

    public ContentStore(string root)
    {
        Root = root;
        if (!Directory.Exists(root)) return;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            var dot = rel.LastIndexOf('.');
            var slash = rel.LastIndexOf('/');
            var key = dot > slash ? rel[..dot] : rel;
            _files.TryAdd(key, file);
            _files.TryAdd(rel, file); // with extension too, for files such as fonts
        }
    }

    public string Root { get; }

    public bool HasFile(string path) => _files.ContainsKey(path);

    /// <summary>The full file path of a content path, or null.</summary>
    public string? FilePath(string path) => _files.GetValueOrDefault(path);

    /// <summary>Every content path (without extension) under a folder, e.g. "Json".</summary>
    public IEnumerable<string> List(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        return _files.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && !Path.HasExtension(k[prefix.Length..])).Order();
    }

    public void RegisterPrefab(string path, Func<GameObject> build) => _prefabs[path] = new Prefab(path, build);

    /// <summary>A fallback that turns content paths into templates (data-defined blocks, for example).</summary>
    public void AddPrefabLoader(Func<string, Prefab?> loader) => _prefabLoaders.Add(loader);

    /// <summary>Safe from any thread: background loads read through here too.</summary>
    public TextAsset? LoadText(string path)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(path, out var hit)) return hit as TextAsset;
        }
        var file = FilePath(path);
        if (file is null) return null;
        try
        {
            var asset = new TextAsset(path, File.ReadAllBytes(file));
            lock (_cache) _cache[path] = asset;
            return asset;
        }
        catch (IOException e)
        {
            Debug.LogError($"Reading content '{path}' failed: {e.Message}");
            return null;
        }
    }

    public AudioClip? LoadClip(string path)
    {
        var file = FilePath(path);
        return file is null ? null : new AudioClip(path, file);
    }

    public Prefab? LoadPrefab(string path)
    {
        if (_prefabs.TryGetValue(path, out var p)) return p;
        foreach (var loader in _prefabLoaders)
        {
            Prefab? made;
            try { made = loader(path); }
            catch (Exception e)
            {
                Debug.LogError($"Loading template '{path}' failed: {e.Message}");
                return null;
            }
            if (made is null) continue;
            _prefabs[path] = made;
            return made;
        }
        return null;
    }
}
