using System.Text;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The install's own identifier, the desktop's answer to a phone's device id: 32 hex digits made
/// at random on first use and kept in the data folder's "device-id" file.
/// </summary>
internal static class DeviceIdentifier
{
    public const string FileName = "device-id";

    public static string Get()
    {
        string path = Path.Combine(Application.PersistentDataPath, FileName);
        try
        {
            if (File.Exists(path))
            {
                string kept = File.ReadAllText(path, Encoding.UTF8).Trim();
                if (kept.Length > 0)
                {
                    return kept;
                }
            }

            string made = Guid.NewGuid().ToString("N");
            AtomicFile.WriteAllText(path, made);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a place to keep it the id lives for this run only; the guest key stores what we hand out.
            MyDebug.LogError("The device identifier could not be kept (" + e.Message + "); a new one is used for this run.");
            return Guid.NewGuid().ToString("N");
        }
    }
}
