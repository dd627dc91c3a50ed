namespace Kestrune.Content;

/// <summary>
/// One design table: its packaged number ("0012" for db/res_data_0012.txt), its CSV source, the
/// game class that loads it and the columns that class reads.
/// </summary>
public sealed record TableLayout(string Number, string SourceFile, string ClassName, IReadOnlyList<ColumnLayout> Columns)
{
    /// <summary>The common table is a Name/Value sheet whose value type depends on the name.</summary>
    public bool IsNamedValues => ClassName == "CommonTable";

    public string PackagedFile => $"res_data_{Number}.txt";

    public string PackagedPath => "db/" + PackagedFile;
}
