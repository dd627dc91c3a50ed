using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The one door to the local preferences. Getters with a default write it on first read (so the key
/// exists from then on); setters write and save at once. The key accessors need no instance state
/// and work whenever the store exists, during shutdown too.
/// </summary>
public sealed partial class PPManager : Singleton<PPManager>
{
    private bool _isInit;

    /// <summary>One-time preparation; later calls do nothing.</summary>
    public static void Init()
    {
        PPManager? pp = Instance;
        if (pp is null || pp._isInit)
        {
            return;
        }

        pp._isInit = true;
    }

    internal bool IsInit => _isInit;

    public static void Flush() => PlayerPrefs.Save();

    public static void DeleteAll()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
    }

    private static bool GetBoolKey(string key, bool fallback)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            PlayerPrefs.SetBool(key, fallback);
            PlayerPrefs.Save();
        }

        return PlayerPrefs.GetBool(key, fallback);
    }

    private static void SetBoolKey(string key, bool value)
    {
        PlayerPrefs.SetBool(key, value);
        PlayerPrefs.Save();
    }

    private static int GetIntKey(string key, int fallback)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            PlayerPrefs.SetInt(key, fallback);
            PlayerPrefs.Save();
        }

        return PlayerPrefs.GetInt(key, fallback);
    }

    private static void SetIntKey(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }
}
