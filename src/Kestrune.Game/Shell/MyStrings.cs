using Kestrune.Engine;
using Kestrune.Protocol;

namespace Kestrune.Game;

/// <summary>Names shared across the game: templates, scenes, table files and language codes.</summary>
public static partial class MyStrings
{
    public const string None = "None";
    public const string GameMasterPrefabName = "GameMaster";
    public const string GameDataPrefabName = "GameData";
    public const string SoundManager = "SoundManager";
    public const string scTitle = SceneNames.scTitle;
    public const string scLobby = SceneNames.scLobby;
    public const string scSingle = SceneNames.scSingle;
    public const string LanSheet_UICommon = "UICommon";
    public const string UIPool = "UIPool";
    public const string WorldPool = "WorldPool";

    public const string CommonTableFileName = "res_data_0000.txt";
    public const string ChapterTableFileName = "res_data_0010.txt";
    public const string StageTableFileName = "res_data_0011.txt";
    public const string AreaTableFileName = "res_data_0012.txt";
    public const string AchieveTableFileName = "res_data_0013.txt";
    public const string CashShopTableFileName = "res_data_0020.txt";
    public const string CameraFilterTableFileName = "res_data_0030.txt";
    public const string TimeModeRewardTableFileName = "res_data_0040.txt";
    public const string TimeModeStageTableFileName = "res_data_0041.txt";

    public const string en = "en";
    public const string ko = "ko";
    public const string de = "de";
    public const string es = "es";
    public const string fr = "fr";
    public const string it = "it";
    public const string ja = "ja";
    public const string pt = "pt";
    public const string ru = "ru";
    public const string zhCN = "zh-CN";
    public const string zhTW = "zh-TW";

    /// <summary>Table key text from the shipped settings; the key lives in content, not in code.</summary>
    /// <exception cref="InvalidDataException">the settings are missing or incomplete</exception>
    public static string aes_key => LoadSettings().TableKey;

    /// <summary>Table IV text from the shipped settings.</summary>
    /// <exception cref="InvalidDataException">the settings are missing or incomplete</exception>
    public static string aes_iv => LoadSettings().TableIv;

    /// <summary>The game's page in the store (here: its download page), opened by a forced update.</summary>
    public static string StorePageUrl => LoadSettings().StorePageUrl;

    // Read through the content store on every use: it caches the file, and nothing here can go
    // stale when a test or tool swaps the content folder.
    private static GameSettings LoadSettings()
    {
        TextAsset asset = Resources.Load<TextAsset>(GameSettings.ResourcePath)
            ?? throw new InvalidDataException($"settings \"{GameSettings.RelativePath}\" missing from the content folder");
        return GameSettings.Parse(asset.Text);
    }
}
