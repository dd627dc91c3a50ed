using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class PPManager
{
    /// <summary>The guest identifier: made once from the device identifier, at most its last 12 characters.</summary>
    public static string GetGuestUUID()
    {
        if (!PlayerPrefs.HasKey(KeyGuestUUID))
        {
            string device = DeviceIdentifier.Get();
            PlayerPrefs.SetString(KeyGuestUUID, device.Length > 12 ? device[^12..] : device);
            PlayerPrefs.Save();
        }

        return PlayerPrefs.GetString(KeyGuestUUID);
    }

    /// <summary>Short display name of a guest: the identifier itself below 9 characters, else its last 8.</summary>
    public static string GetGuestUUID_8()
    {
        string id = GetGuestUUID();
        return id.Length < 9 ? id : id[^8..];
    }

    /// <summary>Stores and activates the language when the localization service knows it, else English.</summary>
    public static void SetOptionLanguage(string language)
    {
        string chosen = LocalizationManager.HasLanguage(language) ? language : LocalizationManager.English;
        LocalizationManager? loc = LocalizationManager.Instance;
        if (loc is not null)
        {
            loc.CurrentLanguage = chosen;
        }

        MyDebug.LogWarning("SetOptionLanguage: requested " + language + ", chosen " + chosen);
        PlayerPrefs.SetString(KeyLanguage, chosen);
        PlayerPrefs.Save();
    }

    public static string GetOptionLanguage()
    {
        if (!PlayerPrefs.HasKey(KeyLanguage))
        {
            try
            {
                SetOptionLanguage(LocalizationManager.Instance?.CurrentLanguage ?? LocalizationManager.English);
            }
            catch (Exception)
            {
                MyDebug.LogWarning("try catch GetOptionLanguage force SetOptionLanguage(EN)");
                SetOptionLanguage(LocalizationManager.English);
            }
        }

        PlayerPrefs.Save();
        return PlayerPrefs.GetString(KeyLanguage);
    }
}
