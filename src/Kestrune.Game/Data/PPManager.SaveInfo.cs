using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class PPManager
{
    /// <summary>Writes the record's JSON text under "SAVE_INFO" and saves the store at once.</summary>
    public static void SaveSaveUserInfo(SaveUserInfo info)
    {
        string text = SaveUserInfoJson.Write(info);
        MyDebug.Log("SaveSaveUserInfo: " + text);
        PlayerPrefs.SetString(KeySaveInfo, text);
        PlayerPrefs.Save();
        bool saved = !EngineContext.Current.Prefs.IsDirty;
        EventLog.Send("save", ("target", "local"), ("result", saved ? "ok" : "failed"));
    }

    /// <summary>
    /// The stored record; on a first start the new record is written first. A text that does not
    /// read as a record is kept aside and replaced by the new record, so the game starts, and
    /// the player's old text is still on disk for recovery.
    /// </summary>
    public static SaveUserInfo LoadSaveUserInfo()
    {
        if (!PlayerPrefs.HasKey(KeySaveInfo))
        {
            SaveSaveUserInfo(GameData.GetDefaultSaveUserInfo());
        }

        string text = PlayerPrefs.GetString(KeySaveInfo);
        MyDebug.Log("LoadSaveUserInfo: " + text);
        try
        {
            return SaveUserInfoJson.ReadSaveUserInfo(text);
        }
        catch (JsonException e)
        {
            KeptAside.KeepAndRemove(KeySaveInfo, text, e.Message);
            SaveUserInfo fresh = GameData.GetDefaultSaveUserInfo();
            SaveSaveUserInfo(fresh);
            return fresh;
        }
    }
}
