/*
 * Builds a database as the first schema step leaves it, fills it by plain SQL, and lets the
 * current store migrate it. The test then checks ranks, the top list and the bound id, and submits
 * new scores to show that the migrated data can still be updated. The same steps run on SQLite and
 * PostgreSQL, with the column types and the blob literal chosen by Kind.
 */
using System.Data.Common;
using Kestrune.Server.Storage;
using Kestrune.Server.Tests.Fixture;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Kestrune.Server.Tests.Storage;

/// <summary>A database written by the first schema keeps its scores, ranks and bound ids when a newer server opens it.</summary>
public abstract class MigrationContract
{
    protected abstract StoreKind Kind { get; }

    [StoreFact]
    public async Task AFirstSchemaDatabaseIsBroughtUpToDateWithItsData()
    {
        string folder = Directory.CreateTempSubdirectory("kestrune-migrate-").FullName;
        string? schema = Kind == StoreKind.Postgres ? await Postgres.CreateSchemaAsync() : null;
        string db = schema is null ? Path.Combine(folder, "kestrune.db") : Postgres.WithSchema(schema);
        try
        {
            // What the first server left: scores with their per-score counts, and one id bound to a secret.
            (string User, int Score)[] scores = [("a", 5), ("b", 300), ("c", 300), ("d", 70_000), ("e", 1)];
            await using (DbConnection c = Kind == StoreKind.Postgres ? new NpgsqlConnection(db) : new SqliteConnection($"Data Source={db}"))
            {
                await c.OpenAsync();
                // Takes the first step from the production schema itself. The arguments are the
                // store's own types for binary data and for a self-numbering key.
                string[] first = Kind == StoreKind.Postgres
                    ? Schema.Steps("BYTEA", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", [])[0]
                    : Schema.Steps("BLOB", "INTEGER PRIMARY KEY AUTOINCREMENT", [])[0];
                // Recording version 1 tells MigrateAsync that the first step is done and the later
                // ones are still due.
                var sql = new List<string>(first) { "CREATE TABLE schema_version (version INTEGER NOT NULL)", "INSERT INTO schema_version (version) VALUES (1)" };
                sql.AddRange(scores.Select(s => $"INSERT INTO mode_scores VALUES (1, 1, '{s.User}', 'KR', '{s.User}', {s.Score}, 0)"));
                // One row per distinct score with the number of players who hold it: 300 gets 2,
                // the others 1. Ranks depend on these agreeing with the scores above.
                sql.AddRange(scores.GroupBy(s => s.Score).Select(g => $"INSERT INTO score_counts VALUES (1, 1, {g.Key}, {g.Count()})"));
                // Binds "a" to a one-byte secret, which the callers at the end either match or
                // miss.
                sql.Add(Kind == StoreKind.Postgres
                    ? "INSERT INTO user_secrets VALUES ('a', '\\x00'::bytea, 0)"
                    : "INSERT INTO user_secrets VALUES ('a', x'00', 0)");
                foreach (string text in sql)
                {
                    await using DbCommand cmd = c.CreateCommand();
                    cmd.CommandText = text;
                    await cmd.ExecuteNonQueryAsync();
                }
            }

            await using IGameStore store = StoreFactory.Create(db);
            await store.MigrateAsync();
            // A rank is one more than the number of higher scores, so ties share it: 300 ranks 2,
            // while 299 has three above it and ranks 4. The probes sit on and just beside stored
            // scores, where an error of one would show.
            foreach (int probe in (int[])[0, 1, 5, 299, 300, 69_999, 70_000])
                Assert.True(1 + scores.Count(s => s.Score > probe) == await store.RankOfScoreAsync(1, 1, probe), $"score {probe}");
            // The two scores of 300 must come out as b, then c.
            Assert.Equal(["d", "b", "c", "a", "e"], (await store.TopScoresAsync(1, 1, 10)).Select(r => r.Username));

            // The counts go on from there, and the bound id still belongs to its secret.
            Assert.Equal(2, await store.SubmitScoreAsync(new Caller("e", null), new ScoreEntry(1, 1, "KR", "e", 400, DateTimeOffset.UnixEpoch)));
            // The secret differs from the one bound before the migration, so the store must refuse
            // the call.
            await Assert.ThrowsAsync<CallerRefusedException>(() => store.SubmitScoreAsync(new Caller("a", [1]), new ScoreEntry(1, 1, "KR", "a", 9, DateTimeOffset.UnixEpoch)));
            // With the matching secret, 350 goes in below 70,000 and the new 400, hence rank 3.
            Assert.Equal(3, await store.SubmitScoreAsync(new Caller("a", [0]), new ScoreEntry(1, 1, "KR", "a", 350, DateTimeOffset.UnixEpoch)));
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open, which on Windows would
            // make deleting the folder fail.
            SqliteConnection.ClearAllPools();
            if (schema is not null) await Postgres.DropSchemaAsync(schema);
            Directory.Delete(folder, recursive: true);
        }
    }
}

public sealed class SqliteMigrationTests : MigrationContract
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class PostgresMigrationTests : MigrationContract, IPostgresTests
{
    protected override StoreKind Kind => StoreKind.Postgres;
}
