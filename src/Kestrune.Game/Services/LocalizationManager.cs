namespace Kestrune.Game;

/// <summary>
/// The translated-text service in its smallest form: English only, with the few texts the shell
/// needs; any other key answers itself. The localization work replaces the inside, not the calls.
/// </summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    public const string English = "English";

    private static readonly string[] Languages = [English];

    private static readonly Dictionary<string, string> EnglishTexts = new(StringComparer.Ordinal)
    {
        ["UICommon/LBL_PushTitle1"] = "Kestrune",
        ["UICommon/LBL_PushBody1"] = "Your next course is waiting. Drop in for a quick fall!",
    };

    public string CurrentLanguage { get; set; } = English;

    public static IReadOnlyList<string> GetAllLanguages() => Languages;

    public static bool HasLanguage(string name) => Languages.Contains(name, StringComparer.Ordinal);

    public static string GetTranslation(string key) => EnglishTexts.GetValueOrDefault(key, key);
}
