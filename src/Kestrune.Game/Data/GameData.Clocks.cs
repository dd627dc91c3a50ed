using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class GameData
{
    public const string KeySeasonNum = "SEASON_NUM";
    public const string KeyAdsCooltime = "ADS_COOLTIME";
    public const string KeyChallengeCooltime = "CHALLENGE_COOLTIME";
    public const string LocalTimeFormat = "yyyy/MM/dd HH:mm:ss";

    private static int AdCashCoolTime => CommonValue(t => t.AdCashCoolTime);

    private static int TimeModeChargeTime => CommonValue(t => t.TimeModeChargeTime);

    private static int TimeModeOpenSatge => CommonValue(t => t.TimeModeOpenSatge);

    /// <summary>A common value; 0, and an error line, when the table is missing (broken content).</summary>
    private static int CommonValue(Func<CommonTable, int> pick)
    {
        if (CommonTable.instance is { } table)
        {
            return pick(table);
        }

        MyDebug.LogError("GameData: the common table is not loaded; its value counts as 0.");
        return 0;
    }

    /// <summary>
    /// A local date-time kept as text. A text that does not read as one is kept aside (with the time
    /// it was found) before the fallback replaces it, so the bad value can still be looked at.
    /// </summary>
    private static DateTime ReadLocalTime(string key, DateTime fallback)
    {
        if (PlayerPrefs.HasKey(key))
        {
            string text = PlayerPrefs.GetString(key);
            if (DateTime.TryParseExact(text, LocalTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime stored))
            {
                return stored;
            }

            KeptAside.KeepAndRemove(key, text, "not a local time \"" + LocalTimeFormat + "\"");
        }

        return ParseBack(fallback);
    }

    private static void WriteLocalTime(string key, DateTime value)
    {
        PlayerPrefs.SetString(key, value.ToString(LocalTimeFormat, CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    // The default goes through the text form too, so a first start and every later one see the same whole seconds.
    private static DateTime ParseBack(DateTime value)
        => DateTime.ParseExact(value.ToString(LocalTimeFormat, CultureInfo.InvariantCulture), LocalTimeFormat, CultureInfo.InvariantCulture);
}
