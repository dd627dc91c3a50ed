/*
 * Names under which the PPManager accessors store their values in the local preferences; changing
 * a string orphans what is already stored under the old name, and the getter then starts again
 * from its default.
 */
namespace Kestrune.Game;

public sealed partial class PPManager
{
    public const string KeyGuestUUID = "Guest_UUID";
    public const string KeyLanguage = "Language";
    public const string KeyPlatformSignIn = "PlatformSignIn";
    public const string KeyEULA = "EULA";
    public const string KeyAgreeGDPR = "AgreeGDPR";
    /// <summary>
    /// Holds a tick count, written as a long and read back through StoredTicks.
    /// </summary>
    public const string KeyLastRunTime = "LastRunTime";
    public const string KeyCurrentChapter = "CurrentChapter";
    public const string KeyCurrentStage = "CurrentStage";
    public const string KeyMaxClearStage = "MaxClearStage";
    public const string KeySaveInfo = "SAVE_INFO";
    public const string KeySfx = "Sfx";
    public const string KeyBGM = "BGM";
    public const string KeyVibration = "Vibration";
    public const string KeyPush = "Push";
    public const string KeyAirCraftHud = "AirCraftHud";
    public const string KeyPlatformCloudSaved = "PlatformCloudSaved";
}
