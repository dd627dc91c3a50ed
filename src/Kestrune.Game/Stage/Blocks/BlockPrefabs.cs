using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Makes the block template files of the content folder ("Blocks/{category}/{name}") loadable as
/// templates through <see cref="Resources.Load{T}"/>. Each file is read and checked once; every
/// instance is then built fresh from the checked record.
/// </summary>
public static class BlockPrefabs
{
    public const string Folder = "Blocks/";

    public static void Register(ContentStore content) => content.AddPrefabLoader(path => Load(content, path));

    private static Prefab? Load(ContentStore content, string path)
    {
        if (!path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        var text = content.LoadText(path);
        if (text is null) return null;
        var faults = new List<string>();
        var template = BlockTemplateReader.Parse(text.Text, faults);
        if (template is null)
        {
            MyDebug.LogError($"Block template {path} is broken: {string.Join("; ", faults)}");
            return null;
        }
        var name = path[(path.LastIndexOf('/') + 1)..];
        return new Prefab(path, () => BlockPrefabBuilder.Build(template, name));
    }
}
