/*
 * Runs the built-in player over the named maps and returns a fault for each one it does not clear.
 * Verify builds the content once into a temporary folder with a unique name, then gives each trial
 * a data folder there named after its map. An empty list means that every named map was cleared.
 */
using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>Builds the content once, then has the built-in player try every named map headless.</summary>
public static class MapVerifier
{
    public static List<ContentFault> Verify(string contentRoot, IReadOnlyList<MapName> named, TextWriter progress)
    {
        string work = Path.Combine(Path.GetTempPath(), "kestrune-verify-" + Guid.NewGuid().ToString("N"));
        string built = Path.Combine(work, "content");
        var faults = new List<ContentFault>();
        try
        {
            BuildVerb.Build(contentRoot, built);
            foreach (MapName map in named)
            {
                string file = MapSources.PathOf(contentRoot, map);
                string data = Path.Combine(work, "data-" + MapSources.FileName(map));
                AutoplayTrialResult result = AutoplayTrial.Run(built, data, file);
                progress.WriteLine($"{MapSources.FileName(map)}: {(result.Cleared ? $"cleared in {result.Seconds:0.0} s, {result.Deaths} deaths" : "NOT CLEARED, " + result.Reason)}");
                if (!result.Cleared)
                {
                    faults.Add(new ContentFault(file, 0, 0, "the built-in player cannot clear this map: " + result.Reason));
                }
            }
        }
        finally
        {
            // This runs after a failed build too. An IOException is dropped so that a folder that
            // cannot be deleted does not replace the verdict.
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }

        return faults;
    }
}
