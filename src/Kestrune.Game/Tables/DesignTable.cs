using Kestrune.Engine;
using Kestrune.Protocol;

namespace Kestrune.Game;

/// <summary>
/// Load pattern of every design table: the first instance wins and survives scene loads, loads its
/// packaged file at creation, and on any failure keeps the rows read so far and stays not ready.
/// </summary>
public abstract class DesignTable<T> : Behaviour where T : DesignTable<T>
{
    private static T? _instance;

    /// <summary>The single live table; a table from an earlier, finished run does not count.</summary>
    public static T? instance => IsAlive(_instance) ? _instance : null;

    /// <summary>The table's file name constant of <see cref="MyStrings"/>.</summary>
    protected abstract string FileName { get; }

    /// <summary>Why the last load stopped; null after a clean load. For tools and tests.</summary>
    internal TableLoadError? LoadError { get; private set; }

    internal abstract bool LoadedOk { get; }

    /// <summary>Rows (or named values) held now, for the failure report.</summary>
    internal abstract int RowCount { get; }

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = (T)this;
        DontDestroyOnLoad(GameObject);
        InitTable();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void InitTable() => LoadTable(FileName);

    public void LoadTable(string dbName)
    {
        string filePath = "db/" + (dbName.EndsWith(".txt", StringComparison.Ordinal) ? dbName[..^4] : dbName);
        MyDebug.Log("filePath: " + filePath);
        string decrypted;
        try
        {
            TextAsset asset = Resources.Load<TextAsset>(filePath)
                ?? throw new FileNotFoundException("resource missing");
            using var aes = new AES(MyStrings.aes_key, MyStrings.aes_iv);
            decrypted = aes.Decrypt(asset.Text);
        }
        catch (Exception ex) when (ex is IOException or FormatException or ArgumentException
                                       or InvalidDataException or System.Security.Cryptography.CryptographicException)
        {
            Fail(new TableLoadError(filePath, 0, null, -1, Describe(ex)));
            return;
        }

        ApplyContents(decrypted, filePath);
    }

    /// <summary>Fills the table from decrypted CSV; a bad row ends the load, earlier rows stay.</summary>
    public void ApplyContents(string decrypted) => ApplyContents(decrypted, GetType().Name);

    private void ApplyContents(string decrypted, string source)
    {
        List<string> rows = CSVReader.GetStringArray(CSVReader.SplitCsvGrid(decrypted));
        InitColumn(rows[0]);
        for (int i = 1; i < rows.Count; i++)
        {
            var row = new TableRow(rows[i].Split('|'), i + 1);
            try
            {
                ApplyRow(row);
            }
            catch (TableCellException ex)
            {
                Fail(new TableLoadError(source, ex.Line, ex.Column, ex.CellIndex, ex.Message));
                return;
            }
        }

        LoadError = null;
        MarkReady();
    }

    /// <summary>Reads the header row (cells joined by '|') into the column indices.</summary>
    public void InitColumn(string col)
    {
        string[] names = col.Split('|');
        for (int i = 0; i < names.Length; i++)
        {
            SetColumn(names[i], i);
        }
    }

    /// <summary>Sets the index of a known column name; unknown names are ignored.</summary>
    protected abstract void SetColumn(string name, int index);

    protected abstract void ApplyRow(TableRow row);

    protected abstract void MarkReady();

    private void Fail(TableLoadError error)
    {
        LoadError = error;
        MyDebug.LogError($"{GetType().Name}: {error}; {RowCount} rows kept, table not ready");
    }

    private static string Describe(Exception ex) => ex switch
    {
        FileNotFoundException => "resource missing",
        FormatException => "not Base64 text",
        System.Security.Cryptography.CryptographicException => "cannot decrypt (wrong key or damaged file): " + ex.Message,
        _ => ex.Message,
    };
}
