/*
 * Kills a real server process during concurrent saves, starts another on the same database and
 * compares what it holds with what the clients saw. Each player has one writer that saves rising
 * gold values, noting a value in sent before the request and in acked after the answer. Gold
 * therefore works as a sequence number, and the stored value must lie between the two notes. The
 * server runs as a separate process because an in-process one could not be killed without ending
 * the tests too.
 */
using System.Net;
using Kestrune.Protocol;
using Kestrune.Server.Tests.Fixture;

namespace Kestrune.Server.Tests.Durability;

/// <summary>
/// The server process is killed outright in the middle of a burst of saves; a new one on the same
/// database still has every save that was answered, and nothing newer than what was sent.
/// </summary>
public abstract class KilledServerContract
{
    /// <summary>
    /// One writer task per player. Each waits for its answer before sending again, so at most this
    /// many saves are in flight.
    /// </summary>
    private const int Players = 16;

    protected abstract StoreKind Kind { get; }

    [StoreFact]
    public async Task EveryAcknowledgedSaveSurvivesAKill()
    {
        string folder = Directory.CreateTempSubdirectory("kestrune-kill-").FullName;
        string? schema = Kind == StoreKind.Postgres ? await Postgres.CreateSchemaAsync() : null;
        string db = schema is null ? Path.Combine(folder, "kestrune.db") : Postgres.WithSchema(schema);
        try
        {
            // Slot p is written by player p's task alone. Since saves go one at a time, sent[p] is
            // either equal to acked[p] or one ahead.
            var acked = new int[Players];
            var sent = new int[Players];
            long acks = 0;
            using (ServerProcess first = await ServerProcess.StartAsync(db, folder))
            {
                using var http = new HttpClient { BaseAddress = first.Url, Timeout = TimeSpan.FromSeconds(10) };
                using var client = new BatchClient(http, ServerUnderTest.Settings.CreateNetCipher());
                var burst = Enumerable.Range(0, Players).Select(p => Task.Run(async () =>
                {
                    // Bounded: the kill ends the loop long before the count does.
                    for (int gold = 1; gold <= 1_000_000; gold++)
                    {
                        // This must come before the request: the server may commit a save whose
                        // answer is lost, and the stored gold would then exceed what was noted as
                        // sent.
                        Volatile.Write(ref sent[p], gold);
                        HttpStatusCode status;
                        try
                        {
                            status = (await client.CallRawAsync(NetAPI.SaveSaveUserInfo, $"kill{p}", WireJson.Write(Save(gold)), $"secret{p}")).Status;
                        }
                        catch (HttpRequestException)
                        {
                            return; // the server is gone
                        }

                        // While the server lives, each save must succeed. Any other status faults
                        // this task, which ends the wait below early.
                        Assert.Equal(HttpStatusCode.OK, status);
                        Volatile.Write(ref acked[p], gold);
                        Interlocked.Increment(ref acks);
                    }
                })).ToArray();

                // The wait ends at 2000 answers, after 20 seconds or when a writer faults,
                // whichever comes first.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (Interlocked.Read(ref acks) < 2000 && clock.Elapsed < TimeSpan.FromSeconds(20) && !burst.Any(t => t.IsFaulted)) await Task.Delay(5);
                first.Kill();
                // The writers end on the broken connection, and a failed assertion in one of them
                // is rethrown here. Afterwards nothing writes to the arrays, so they can be read
                // plainly.
                await Task.WhenAll(burst);
            }

            // These two checks guard the test itself: without enough answered saves, or with none
            // cut off, the comparison below would prove little.
            Assert.True(Interlocked.Read(ref acks) >= 100, $"only {acks} saves were answered before the kill");
            Assert.True(Enumerable.Range(0, Players).Any(p => sent[p] > acked[p]), "no save was under way when the server was killed");

            using ServerProcess second = await ServerProcess.StartAsync(db, folder);
            using var again = new HttpClient { BaseAddress = second.Url, Timeout = TimeSpan.FromSeconds(10) };
            using var reader = new BatchClient(again, ServerUnderTest.Settings.CreateNetCipher());
            for (int p = 0; p < Players; p++)
            {
                var stored = await reader.CallAsync<GetSaveUserInfoResData>(NetAPI.GetSaveUserInfo, $"kill{p}", "{}", $"secret{p}");
                // A player with no stored record counts as 0, which passes only if no save of
                // theirs was answered.
                int gold = stored.SaveUserInfo?.Gold ?? 0;
                // If the kill hits while save 57 is under way, acked is 56 and sent is 57. Either
                // may be stored: 55 would be a lost save, 58 an invented one.
                Assert.True(gold >= acked[p] && gold <= sent[p], $"player {p}: stored gold {gold}, answered up to {acked[p]}, sent up to {sent[p]}");
            }
        }
        finally
        {
            // Both processes are disposed by the time this runs, so nothing still uses the schema
            // or the folder.
            if (schema is not null) await Postgres.DropSchemaAsync(schema);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static DecryptedSaveUserInfo Save(int gold)
    {
        var record = Records.New();
        record.Gold = gold;
        return record;
    }
}

public sealed class SqliteKilledServerTests : KilledServerContract
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class PostgresKilledServerTests : KilledServerContract, IPostgresTests
{
    protected override StoreKind Kind => StoreKind.Postgres;
}
