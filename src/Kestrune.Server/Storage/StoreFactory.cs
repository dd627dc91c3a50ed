namespace Kestrune.Server.Storage;

/// <summary>Reads "--db": a PostgreSQL connection string (it names a Host) or else a SQLite file path.</summary>
public static class StoreFactory
{
    public const string DefaultFileName = "kestrune.db";

    public static bool IsPostgres(string db)
        => db.Contains('=') && db.Split(';').Any(part => part.Trim().StartsWith("Host=", StringComparison.OrdinalIgnoreCase)
                                                         || part.Trim().StartsWith("Server=", StringComparison.OrdinalIgnoreCase));

    public static IGameStore Create(string db) => IsPostgres(db) ? new PostgresGameStore(db) : new SqliteGameStore(db);
}
