using System.Security.Cryptography;
using System.Text;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// A random secret of this install, kept in the data folder's "install-secret" file (owner-only).
/// The game server binds a guest id to the secret of its first write, so nobody who merely learns
/// the id can overwrite that player's save or scores.
/// </summary>
internal static class InstallSecret
{
    public const string FileName = "install-secret";

    public static string Get()
    {
        string path = Path.Combine(Application.PersistentDataPath, FileName);
        try
        {
            if (File.Exists(path))
            {
                string kept = File.ReadAllText(path, Encoding.UTF8).Trim();
                if (kept.Length >= 16) return kept;
            }

            string made = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
            AtomicFile.WriteAllText(path, made);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MyDebug.LogError("The install secret could not be kept (" + e.Message + "); server writes of this run may be refused later.");
            return Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        }
    }
}
