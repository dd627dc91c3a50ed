/*
 * Resolves the one positional argument to a content folder, loads its tables and writes them as
 * JSON to the output writer; load errors go to the error writer and the exit code tells whether
 * every table was ready.
 */
namespace Kestrune.Content;

/// <summary>Dumps the packaged tables of a content folder as JSON, read through the game's table classes.</summary>
public sealed class TablesVerb : IVerb
{
    public string Name => "tables";

    public string Usage => "tables DIR   (a built content folder, or its db folder)";

    public int Run(VerbArgs args, TextWriter output, TextWriter error)
    {
        args.RequireNoOthers(1);
        string dir = args.Positionals[0];
        if (!Directory.Exists(dir))
        {
            throw new UsageException($"folder \"{dir}\" does not exist");
        }

        LoadedTables tables = GameTableLoader.Load(GameTableLoader.ResolveContentDir(dir));
        output.WriteLine(TableDump.ToJson(tables));
        // Errors follow the dump on their own writer, so standard JSON stays parseable and a
        // partial load is still shown.
        foreach (string line in tables.Errors)
        {
            error.WriteLine(line);
        }

        return tables.AllReady ? ExitCode.Ok : ExitCode.BadContent;
    }
}
