using System.Globalization;
using System.Text;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Where a preference whose text cannot be read goes before the fallback replaces it: a file of its
/// own in the data folder's "kept-aside" folder, named by key and UTC time stamp. A file once
/// written is never replaced, so a later save cannot lose the player's bad-but-maybe-recoverable data.
/// </summary>
public static class KeptAside
{
    public const string FolderName = "kept-aside";

    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>Keeps the text, logs the fault with the reason and where the copy went, and removes the key.</summary>
    /// <returns>The path of the kept copy, or null when even that failed (the fault is then logged as such).</returns>
    public static string? KeepAndRemove(string key, string text, string reason)
    {
        string? path = Keep(key, text);
        PlayerPrefs.DeleteKey(key);
        PlayerPrefs.Save();
        MyDebug.LogError(path is null
            ? $"Preference \"{key}\" could not be read ({reason}) and could not be kept aside either; the default is used. Text: {text}"
            : $"Preference \"{key}\" could not be read ({reason}); the text was kept in {path} and the default is used.");
        return path;
    }

    private static string? Keep(string key, string text)
    {
        string stamp = DeviceTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string safeKey = string.Concat(key.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_'));
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        try
        {
            Directory.CreateDirectory(Folder);
            for (int n = 0; n < 1000; n++)
            {
                string name = n == 0 ? $"{safeKey}.{stamp}.txt" : $"{safeKey}.{stamp}-{n}.txt";
                string path = Path.Combine(Folder, name);
                try
                {
                    using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Taken by an earlier copy of the same second: never overwrite it, try the next name.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MyDebug.LogError($"Keeping preference \"{key}\" aside failed: {e.Message}");
        }

        return null;
    }
}
