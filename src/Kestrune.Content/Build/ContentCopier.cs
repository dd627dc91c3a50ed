namespace Kestrune.Content;

/// <summary>
/// Copies every folder of the content sources that the game loads as it stands. Folders that are
/// sources of a compiled form (the CSV tables) are listed here and left out.
/// </summary>
public static class ContentCopier
{
    public static readonly IReadOnlySet<string> SourceOnlyFolders = new HashSet<string>(StringComparer.Ordinal)
    {
        TableLayouts.SourceFolder,
        SoundCompiler.SourceFolder,
        MapSources.SourceFolder,
        BlockCatalog.SourceFolder,
    };

    /// <summary>Returns the number of files copied.</summary>
    public static int CopyFolders(string contentRoot, string outDir)
    {
        int copied = 0;
        foreach (string folder in Directory.EnumerateDirectories(contentRoot))
        {
            if (SourceOnlyFolders.Contains(Path.GetFileName(folder)))
            {
                continue;
            }

            foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(outDir, Path.GetRelativePath(contentRoot, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
                copied++;
            }
        }

        return copied;
    }
}
