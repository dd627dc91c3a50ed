namespace Kestrune.Content;

/// <summary>Finds the content sources: --content, or upward from the current folder.</summary>
public static class ContentLocator
{
    public const string SolutionFile = "Kestrune.slnx";
    public const string ContentFolder = "content";

    /// <summary>The content source folder.</summary>
    public static string FindContentRoot(string? explicitDir, string startDir)
    {
        if (explicitDir is not null)
        {
            return Directory.Exists(explicitDir)
                ? Path.GetFullPath(explicitDir)
                : throw new UsageException($"content folder \"{explicitDir}\" does not exist");
        }

        string? repo = FindRepoRoot(startDir);
        string candidate = repo is null ? "" : Path.Combine(repo, ContentFolder);
        return Directory.Exists(candidate)
            ? candidate
            : throw new UsageException($"no \"{ContentFolder}\" folder found from {startDir} upward; pass --content DIR");
    }

    /// <summary>The nearest folder at or above start that holds the solution file or a content folder.</summary>
    public static string? FindRepoRoot(string startDir)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(startDir)); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile))
                || Directory.Exists(Path.Combine(dir.FullName, ContentFolder)))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
