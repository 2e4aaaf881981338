/*
 * Checks how servers behave when they share one PostgreSQL database: starting together on an empty
 * one, and meeting a new day together. WithDatabaseAsync gives each test its own database,
 * PostBatchesAsync spreads requests over two servers, and the Query helpers read the tables over a
 * separate connection instead of asking a server. Servers are disposed inside the test delegate,
 * so they are gone before the database is dropped.
 */
using System.Net;
using Npgsql;
using Pexo.Servers.Storage;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests;

public sealed class SharedDatabaseTests
{
    [Fact]
    public async Task Servers_starting_together_on_a_fresh_database_make_its_schema_once()
    {
        await WithDatabaseAsync(async (store, connectionString) =>
        {
            // Task.Run puts the four starts on the thread pool, so they can overlap even if
            // StartAsync does much work before its first await.
            var servers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => TestServer.StartAsync(store: store))));
            try
            {
                // A single row with version 1 means the schema was recorded once, not four times.
                // The cast to bigint is there because the reader calls GetInt64.
                Assert.Equal([1L], Query(connectionString, "SELECT version::bigint FROM schema_version ORDER BY version;"));
            }
            finally
            {
                foreach (var server in servers)
                {
                    await server.DisposeAsync();
                }
            }
        });
    }

    [Fact]
    public async Task Batches_land_in_the_partition_of_their_day_which_two_servers_meeting_the_day_together_make_once()
    {
        await WithDatabaseAsync(async (store, connectionString) =>
        {
            // One minute before midnight UTC: the first ten batches fall on 9 March, and after the
            // two-minute step to 00:01 the next thirty fall on 10 March.
            var clock = new ManualClock(new DateTimeOffset(2031, 3, 9, 23, 59, 0, TimeSpan.Zero));
            await using var first = await TestServer.StartAsync(clock: clock, store: store);
            await using var second = await TestServer.StartAsync(clock: clock, store: store);
            await PostBatchesAsync([first, second], 10);
            clock.Advance(TimeSpan.FromMinutes(2));
            await PostBatchesAsync([first, second], 30);

            var perPartition = Query(connectionString,
                "SELECT count(*) FROM analytics_event GROUP BY tableoid::regclass::text ORDER BY tableoid::regclass::text;");
            var partitions = Query(connectionString,
                "SELECT count(*) FROM pg_inherits WHERE inhparent IN ('analytics_event'::regclass, 'analytics_batch'::regclass);");
            // Each batch holds one event, so 10 and 30 batches give 10 and 30 rows, in order of
            // partition name. Two days times two parent tables make 4 partitions.
            Assert.Equal([10L, 30L], perPartition);
            Assert.Equal([4L], partitions);
            Assert.Equal(["analytics_event_d20310309", "analytics_event_d20310310"],
                QueryText(connectionString, "SELECT DISTINCT tableoid::regclass::text FROM analytics_event ORDER BY 1;"));
        });
    }

    private static async Task PostBatchesAsync(TestServer[] servers, int count) =>
        await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            // Even requests go to the first server and odd ones to the second. T is 5 in each
            // event, so the partition day follows the servers' clock and not the event's own time.
            using var response = await servers[i % 2].PostAsync("/events01/api/events", ("GAID", "c" + i), ("D", """[{"U0":"a","U1":"b","U2":"c","U3":"1","T":5}]"""));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }));

    private static async Task WithDatabaseAsync(Func<StoreLocation, string, Task> test)
    {
        var database = "shared_" + Guid.NewGuid().ToString("N");
        TestStore.Cluster.CreateDatabase(database);
        var connectionString = TestStore.Cluster.ConnectionString(database);
        try
        {
            await test(StoreLocation.Postgres(connectionString), connectionString);
        }
        finally
        {
            // Runs when the test fails too, so a failed assertion leaves no database behind.
            TestStore.Cluster.DropDatabase(database);
        }
    }

    private static List<long> Query(string connectionString, string sql) => Read(connectionString, sql, reader => reader.GetInt64(0));

    private static List<string> QueryText(string connectionString, string sql) => Read(connectionString, sql, reader => reader.GetString(0));

    private static List<T> Read<T>(string connectionString, string sql, Func<NpgsqlDataReader, T> value)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        using var reader = command.ExecuteReader();
        var values = new List<T>();
        while (reader.Read())
        {
            values.Add(value(reader));
        }
        return values;
    }
}
