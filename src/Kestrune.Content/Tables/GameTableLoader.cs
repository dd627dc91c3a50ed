using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>
/// Loads the packaged tables of a built content folder through the game's own table classes, in a
/// short headless engine run, exactly as the game does at start-up.
/// </summary>
public static class GameTableLoader
{
    /// <summary>The content folder that holds db/ (a db folder itself is accepted too).</summary>
    public static string ResolveContentDir(string dir)
    {
        string full = Path.GetFullPath(dir);
        if (Directory.Exists(Path.Combine(full, "db")))
        {
            return full;
        }

        return Path.GetFileName(full.TrimEnd(Path.DirectorySeparatorChar)) == "db" && Directory.Exists(full)
            ? Path.GetDirectoryName(full.TrimEnd(Path.DirectorySeparatorChar))!
            : throw new ContentException($"{dir}: no db folder with table files here");
    }

    /// <exception cref="InvalidOperationException">another engine run is active in this process</exception>
    public static LoadedTables Load(string contentDir)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "kestrune-content-" + Guid.NewGuid().ToString("N"));
        var errors = new List<string>();
        void Collect(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }

        bool logWas = Debug.LogEnabled;
        Debug.LogEnabled = false;
        Debug.LineWritten += Collect;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { ContentRoot = contentDir, DataDir = dataDir, Offline = true });
            var holder = new GameObject("DesignTables");
            return new LoadedTables(
                holder.AddComponent<CommonTable>(),
                holder.AddComponent<ChapterTable>(),
                holder.AddComponent<StageTable>(),
                holder.AddComponent<AreaTable>(),
                holder.AddComponent<AchieveTable>(),
                holder.AddComponent<CashShopTable>(),
                holder.AddComponent<CameraFilterTable>(),
                holder.AddComponent<TimeModeRewardTable>(),
                holder.AddComponent<TimeModeStageTable>(),
                errors);
        }
        finally
        {
            Debug.LineWritten -= Collect;
            Debug.LogEnabled = logWas;
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }
}
