using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Game;

/// <summary>
/// The JSON text of the save records: one compact object, members by their exact names in record
/// order. A clear time that is not a finite number is written as a named literal rather than
/// failing the save.
/// </summary>
public static class SaveUserInfoJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = false,
    };

    public static string Write(SaveUserInfo info) => JsonSerializer.Serialize(info, Options);

    public static string Write(DecryptedSaveUserInfo info) => JsonSerializer.Serialize(info, Options);

    /// <summary>Reads a local record; lists missing from the text become empty lists.</summary>
    /// <exception cref="JsonException">the text is not a record</exception>
    public static SaveUserInfo ReadSaveUserInfo(string text)
    {
        SaveUserInfo info = JsonSerializer.Deserialize<SaveUserInfo>(text, Options)
                            ?? throw new JsonException("the text is JSON null, not a record");
        info.Version ??= "";
        info.StageClearInfoList ??= new();
        info.ClearChapterRewardClaimedList ??= new();
        info.ClearStageRewardClaimedList ??= new();
        info.AchieveClearList ??= new();
        return info;
    }

    /// <exception cref="JsonException">the text is not a record</exception>
    public static DecryptedSaveUserInfo ReadDecrypted(string text)
    {
        DecryptedSaveUserInfo info = JsonSerializer.Deserialize<DecryptedSaveUserInfo>(text, Options)
                                     ?? throw new JsonException("the text is JSON null, not a record");
        info.Version ??= "";
        info.StageClearInfoList ??= new();
        info.ClearChapterRewardClaimedList ??= new();
        info.ClearStageRewardClaimedList ??= new();
        info.AchieveClearList ??= new();
        return info;
    }
}
