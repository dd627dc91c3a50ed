/*
 * Static front for the current run's PreferenceStore; the members forward to it and keep no state
 * of their own.
 */
namespace Kestrune.Engine;

/// <summary>The preference store of the running game (prefs.json in the data folder).</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Looked up on each call, so values follow whichever run is current.
    /// </summary>
    private static PreferenceStore S => EngineContext.Current.Prefs;

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    /// <summary>
    /// The fallback also covers a stored value that cannot be read as an int. Other kinds convert:
    /// 2.9 gives 2, true gives 1.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);

    /// <summary>
    /// A stored number comes back as its JSON text, so 5 reads as "5".
    /// </summary>
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);

    public static long GetLong(string key, long fallback = 0) => S.GetLong(key, fallback);

    public static bool GetBool(string key, bool fallback = false) => S.GetBool(key, fallback);

    /// <summary>
    /// Changes memory and marks the store dirty; the disk is untouched until a save.
    /// </summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetLong(string key, long value) => S.SetLong(key, value);

    public static void SetBool(string key, bool value) => S.SetBool(key, value);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    /// <summary>Writes to disk now (otherwise changes are written at the end of the frame).</summary>
    public static void Save() => S.Save();
}
