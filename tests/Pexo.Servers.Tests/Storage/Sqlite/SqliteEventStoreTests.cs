/*
 * Drives SqliteEventStore against real files: one test floods it with writes while watching the
 * size of the write-ahead log, the other damages a closed database and checks what reopening
 * repairs. Both reopen the same path, because what matters is what is found on disk. Raw
 * connections turn pooling off, so that closing them really lets go of the file.
 */
using Microsoft.Data.Sqlite;
using Pexo.Servers.Storage;
using Pexo.Servers.Storage.Sqlite;

namespace Pexo.Servers.Tests.Storage.Sqlite;

public sealed class SqliteEventStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets a folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pexo-servers-tests", Guid.NewGuid().ToString("N"));

    private string DatabasePath => Path.Combine(_folder, SqliteEventStore.FileName);

    /// <summary>
    /// SQLite keeps its write-ahead log beside the database, under the same name with "-wal" added.
    /// </summary>
    private string WalPath => DatabasePath + "-wal";

    public void Dispose()
    {
        // Pooled connections keep the file open, and on Windows an open file would make the delete
        // fail.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public async Task Sustained_writes_keep_the_log_bounded_and_lose_nothing()
    {
        const long limit = 256 * 1024;
        const int batches = 4_000;
        var events = Enumerable.Range(0, 10).Select(i => new AnalyticsEvent("level", "fishing", new string('x', 200), i.ToString(System.Globalization.CultureInfo.InvariantCulture), i)).ToList();
        long largest = 0;
        using (var store = new SqliteEventStore(DatabasePath, TimeProvider.System, limit, TimeSpan.FromMilliseconds(20)))
        {
            // Eight writers that never pause, as under a flood of posts; the log is watched all along.
            var next = 0;
            var writers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
            {
                // The shared counter hands out 1 to 4,000 across the eight writers, and a writer
                // stops at its first number above that, so exactly 4,000 batches of 10 events are
                // stored.
                while (Interlocked.Increment(ref next) <= batches)
                {
                    await store.InsertBatchAsync("c1", [new("GAID", "c1")], new Dictionary<string, string>(), "u", events);
                    largest = Math.Max(largest, File.Exists(WalPath) ? new FileInfo(WalPath).Length : 0);
                }
            })).ToArray();
            await Task.WhenAll(writers);

            Assert.Equal(batches, store.Count(Kinds.AnalyticsBatch.Name));
            Assert.Equal(batches * 10L, store.Count(EventStoreTables.AnalyticsEvent));
        }

        // About 10 MB went through the log; without the truncation it would hold all of it, and more (about three
        // times the database, pages being rewritten). A busy machine may delay a checkpoint, hence the margin.
        var database = new FileInfo(Path.Combine(_folder, SqliteEventStore.FileName)).Length;
        // The payload alone is 40,000 times 200 characters, or 8,000,000 bytes; the other columns
        // and the page overhead carry it past 8,388,608. This guards against a run too small to
        // prove anything about the log.
        Assert.True(database > 8 * 1024 * 1024, "database " + database);
        Assert.True(largest < database, "log reached " + largest + " bytes beside a " + database + "-byte database");
        using var reopened = new SqliteEventStore(DatabasePath, TimeProvider.System);
        Assert.Equal(batches * 10L, reopened.Count(EventStoreTables.AnalyticsEvent));
    }

    [Fact]
    public async Task A_database_made_before_the_tally_and_the_schema_versions_is_completed_and_counted_once_on_opening()
    {
        using (var store = new SqliteEventStore(DatabasePath, TimeProvider.System))
        {
            foreach (var (client, timer) in new[] { ("a", "10"), ("b", "5"), ("a", "30"), (null, "1") })
            {
                await store.InsertAsync(Kinds.Session, client, [new("TimerSec", timer)]);
            }
        }

        using (var connection = new SqliteConnection("Data Source=" + Path.Combine(_folder, SqliteEventStore.FileName) + ";Pooling=False"))
        {
            connection.Open();
            using var drop = connection.CreateCommand();
            // Dropping these leaves the session rows in place, so reopening has to rebuild the
            // tally from them.
            drop.CommandText = "DROP TABLE client_tally; DROP TABLE schema_version; DROP TRIGGER analytics_event_no_update;";
            drop.ExecuteNonQuery();
        }

        using var reopened = new SqliteEventStore(DatabasePath, TimeProvider.System);
        await reopened.InsertAsync(Kinds.Session, "b", [new("TimerSec", "7")]);
        // This gives analytics_event a row for the UPDATE below, since a SQLite trigger fires per
        // row and an empty table would let the statement pass. It must not raise the session count
        // of "b".
        await reopened.InsertBatchAsync("b", [new("GAID", "b")], new Dictionary<string, string>(), "u", [new AnalyticsEvent("a", "b", "c", "d", 1)]);
        var rows = reopened.PerClient(Kinds.Session, "timer_sec", 10).Select(r => (r.ClientId, r.Count, r.Latest));

        // Client "a" keeps its two old rows with 30 as the latest, "b" has 5 and then 7, and the
        // rows without a client form a group of their own. Counting the old rows twice would give
        // "a" 4.
        Assert.Equal([("a", 2L, "30"), ("b", 2L, "7"), (null, 1L, "1")], rows);
        Assert.Equal(5, reopened.Count(Kinds.Session.Name));
        using var check = new SqliteConnection("Data Source=" + DatabasePath + ";Pooling=False");
        check.Open();
        using var versions = check.CreateCommand();
        versions.CommandText = "SELECT group_concat(version) FROM schema_version;";
        Assert.Equal("1,2,3", versions.ExecuteScalar());
        using var change = check.CreateCommand();
        change.CommandText = "UPDATE analytics_event SET name = 'x';";
        // The UPDATE fails only if the dropped trigger is back.
        Assert.Throws<SqliteException>(() => change.ExecuteNonQuery());
    }
}
