/*
 * Finds out once whether a PostgreSQL server can be used and hands out throwaway schemas on it.
 * StoreFactDiscoverer asks for ConnectionString and skips the PostgreSQL tests with SkipReason
 * when it is null. Otherwise a test creates a schema, opens its store with the string from
 * WithSchema, and drops the schema at the end.
 */
using Npgsql;

namespace Kestrune.Server.Tests.Fixture;

/// <summary>
/// The PostgreSQL the tests run against: KESTRUNE_TEST_PG, else the connection string that CI's
/// service script left in .ci/.pg-conn. Each server under test gets a schema of its own.
/// </summary>
public static class Postgres
{
    public const string EnvVar = "KESTRUNE_TEST_PG";

    /// <summary>
    /// The probe runs on first use and its result, good or bad, holds for the whole test run.
    /// </summary>
    private static readonly Lazy<(string? Conn, string Why)> Probe = new(Find);

    public static string? ConnectionString => Probe.Value.Conn;

    public static string SkipReason => Probe.Value.Why;

    public static async Task<string> CreateSchemaAsync()
    {
        // A letter first and then 16 hex digits form a valid identifier without quotes, which the
        // SQL below relies on. The random part keeps parallel tests apart.
        string schema = "t_" + Guid.NewGuid().ToString("N")[..16];
        await using var c = new NpgsqlConnection(ConnectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
        await cmd.ExecuteNonQueryAsync();
        return schema;
    }

    public static async Task DropSchemaAsync(string schema)
    {
        await using var c = new NpgsqlConnection(ConnectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", c);
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The search path makes unqualified table names resolve inside the schema, so the store's SQL
    /// need not know its name.
    /// </summary>
    public static string WithSchema(string schema) => new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema }.ToString();

    private static (string?, string) Find()
    {
        string? conn = Environment.GetEnvironmentVariable(EnvVar);
        string source = EnvVar;
        // A blank variable counts as unset. One with a value is final: if its server cannot be
        // reached, the file is not tried.
        if (string.IsNullOrWhiteSpace(conn))
        {
            string? file = FindUp(Path.Combine(".ci", ".pg-conn"));
            if (file is null) return (null, $"PostgreSQL not configured: set {EnvVar} or run tools/ci/services.d/postgres.sh");
            conn = File.ReadAllText(file).Trim();
            source = file;
        }

        try
        {
            using var c = new NpgsqlConnection(conn);
            // Opening a connection is the actual test. A malformed string or an unreachable server
            // becomes a skip reason in the catch below.
            c.Open();
            return (conn, "");
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or System.Net.Sockets.SocketException or TimeoutException)
        {
            return (null, $"PostgreSQL from {source} is not reachable: {e.Message}");
        }
    }

    private static string? FindUp(string relative)
    {
        // Climbs from the test binaries towards the root, so the nearest match wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }
}
