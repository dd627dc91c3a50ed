/*
 * On/off settings and consent flags, each a setter and getter pair that binds one key to
 * SetBoolKey and GetBoolKey. The second argument of a getter is the value for an absent key, and
 * the first read stores it. Changing a fallback here therefore reaches only installs where that
 * key has not yet been read or set.
 */
namespace Kestrune.Game;

public sealed partial class PPManager
{
    public static void SetPlatformSignIn(bool value) => SetBoolKey(KeyPlatformSignIn, value);

    public static bool IsPlatformSignIn() => GetBoolKey(KeyPlatformSignIn, true);

    public static void SetEULAState(bool value) => SetBoolKey(KeyEULA, value);

    /// <summary>
    /// Reads false until SetEULAState(true) has been called, so a fresh install counts as not
    /// agreed.
    /// </summary>
    public static bool IsEULAOn() => GetBoolKey(KeyEULA, false);

    public static void SetGDPRState(bool value) => SetBoolKey(KeyAgreeGDPR, value);

    public static bool IsGDPROn() => GetBoolKey(KeyAgreeGDPR, false);

    public static void SetOptionSfx(bool value) => SetBoolKey(KeySfx, value);

    public static bool GetOptionSfx() => GetBoolKey(KeySfx, true);

    public static void SetOptionBGM(bool value) => SetBoolKey(KeyBGM, value);

    public static bool GetOptionBGM() => GetBoolKey(KeyBGM, true);

    public static void SetOptionVibration(bool value) => SetBoolKey(KeyVibration, value);

    public static bool GetOptionVibration() => GetBoolKey(KeyVibration, true);

    public static void SetOptionPush(bool value) => SetBoolKey(KeyPush, value);

    public static bool GetOptionPush() => GetBoolKey(KeyPush, true);

    public static void SetOptionAirCraftHud(bool value) => SetBoolKey(KeyAirCraftHud, value);

    public static bool GetOptionAirCraftHud() => GetBoolKey(KeyAirCraftHud, false);

    public static void SetPlatformCloudSaved(bool value) => SetBoolKey(KeyPlatformCloudSaved, value);

    public static bool IsPlatformCloudSaved() => GetBoolKey(KeyPlatformCloudSaved, false);
}
