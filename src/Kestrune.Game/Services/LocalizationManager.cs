using Kestrune.Engine;
using Kestrune.Protocol;

namespace Kestrune.Game;

/// <summary>
/// Translated texts by key ("UICommon/LBL_NeedHeart"), read from the sheets of the content folder
/// ("localization/UICommon.csv": a "Key" column, then a column per language named as the languages
/// are). A key a sheet lacks falls back to English, then to the key itself.
/// </summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    public const string English = "English";
    public const string SheetFolder = "localization";

    private static readonly string[] Languages = [English];

    // Kept in code so that the daily reminder reads well even without a content folder.
    private static readonly Dictionary<string, string> EnglishTexts = new(StringComparer.Ordinal)
    {
        ["UICommon/LBL_PushTitle1"] = "Kestrune",
        ["UICommon/LBL_PushBody1"] = "Your next course is waiting. Drop in for a quick fall!",
    };

    private string _currentLanguage = English;
    private Dictionary<string, string>? _texts;

    public string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            _currentLanguage = value;
            _texts = null;
        }
    }

    public static IReadOnlyList<string> GetAllLanguages() => Languages;

    public static bool HasLanguage(string name) => Languages.Contains(name, StringComparer.Ordinal);

    public static string GetTranslation(string key)
        => Instance?.Find(key) ?? EnglishTexts.GetValueOrDefault(key, key);

    private string? Find(string key)
    {
        _texts ??= LoadSheets(_currentLanguage);
        return _texts.GetValueOrDefault(key);
    }

    private static Dictionary<string, string> LoadSheets(string language)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string path in EngineContext.Current.Content.List(SheetFolder))
        {
            if (Resources.Load<TextAsset>(path) is { } sheet)
            {
                ReadSheet(path[(SheetFolder.Length + 1)..], sheet.Text, language, texts);
            }
        }

        return texts;
    }

    /// <summary>Adds "Sheet/Key" entries in the language's column, English where that cell is empty.</summary>
    internal static void ReadSheet(string sheetName, string csv, string language, Dictionary<string, string> into)
    {
        string[] lines = csv.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (lines.Length == 0)
        {
            return;
        }

        string[] header = CSVReader.SplitCsvLine(lines[0]);
        int english = Array.IndexOf(header, English);
        int wanted = Array.IndexOf(header, language);
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }

            string[] cells = CSVReader.SplitCsvLine(lines[i]);
            string? text = Cell(cells, wanted) ?? Cell(cells, english);
            if (cells.Length > 0 && cells[0].Length > 0 && text is not null)
            {
                into[sheetName + "/" + cells[0]] = text.Replace("\"\"", "\"", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal);
            }
        }
    }

    private static string? Cell(string[] cells, int column)
        => column > 0 && column < cells.Length && cells[column].Length > 0 ? cells[column] : null;
}
