/*
 * Runs a server whose PostgreSQL connection passes through a TcpGate, then closes and reopens the
 * gate to imitate a database outage. Three client ids mark the phases: before, away and back.
 * Requests made during the outage must answer 503 and leave no rows, and the same running server
 * must store data again once the gate is open.
 */
using System.Net;
using Npgsql;
using Pexo.Servers.Storage;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests;

public sealed class OutageTests
{
    [Fact]
    public async Task While_the_database_is_away_requests_get_503_and_nothing_of_them_is_kept_and_service_returns_with_it()
    {
        var database = "outage_" + Guid.NewGuid().ToString("N");
        TestStore.Cluster.CreateDatabase(database);
        await using var gate = new TcpGate(TestStore.Cluster.Port);
        // Only the port is replaced, so the server connects through the gate while the test
        // creates and drops the database on the cluster directly.
        var store = StoreLocation.Postgres(new NpgsqlConnectionStringBuilder(TestStore.Cluster.ConnectionString(database)) { Port = gate.Port }.ToString());
        try
        {
            await using var server = await TestServer.StartAsync(store: store);
            // This request proves that the path through the gate works, and it probably leaves a
            // pooled connection for the outage to cut.
            Assert.Equal(HttpStatusCode.OK, (await server.PostAsync("/api/install" + TestServer.Auth, ("GAID", "before"))).StatusCode);

            await gate.CloseAsync();
            using (var install = await server.PostAsync("/api/install" + TestServer.Auth, ("GAID", "away")))
            using (var batch = await server.PostAsync("/events01/api/events", ("GAID", "away"), ("D", """[{"U0":"a","U1":"b","U2":"c","U3":"1","T":5}]""")))
            using (var init = await server.PostAsync("/api/init" + TestServer.Auth, Form.Decision("away", -1)))
            using (var overview = await server.Http.GetAsync("/dashboard.json"))
            {
                Assert.Equal([HttpStatusCode.ServiceUnavailable, HttpStatusCode.ServiceUnavailable, HttpStatusCode.ServiceUnavailable, HttpStatusCode.ServiceUnavailable],
                    new[] { install.StatusCode, batch.StatusCode, init.StatusCode, overview.StatusCode });
            }

            gate.Open();
            await PostUntilStoredAsync(server, "/events01/api/events", ("GAID", "back"), ("D", """[{"U0":"a","U1":"b","U2":"c","U3":"1","T":5}]"""));
            await PostUntilStoredAsync(server, "/api/install" + TestServer.Auth, ("GAID", "back"));

            // The missing "away" shows that the failed install was neither stored nor queued for
            // later.
            Assert.Equal(["before", "back"], server.Rows("install").Select(r => (string?)r["client_id"]));
            // A single row also shows that attempts answered with 503 before the successful one
            // left nothing behind.
            Assert.Equal("back", Assert.Single(server.Rows("analytics_batch"))["client_id"]);
            Assert.Equal("back", Assert.Single(server.Rows("analytics_event"))["client_id"]);
            Assert.Contains(server.Log.Lines, line => line.Contains("Database unavailable for POST /api/install", StringComparison.Ordinal));
            Assert.DoesNotContain(server.Log.Lines, line => line.Contains(TestStore.Cluster.Password, StringComparison.Ordinal));
        }
        finally
        {
            // The server is declared inside the try block, so it has been disposed before its
            // database is dropped.
            TestStore.Cluster.DropDatabase(database);
        }
    }

    // A pooled connection cut while idle fails on its next use, and is dropped; the SDK would simply send again.
    private static async Task PostUntilStoredAsync(TestServer server, string path, params (string Name, string Value)[] fields)
    {
        // LastOrDefault gives 0 on an empty list, which is not OK, so at least one request is
        // sent. The loop ends at the first OK or after five tries.
        var statuses = new List<HttpStatusCode>();
        while (statuses.LastOrDefault() != HttpStatusCode.OK && statuses.Count < 5)
        {
            using var response = await server.PostAsync(path, fields);
            statuses.Add(response.StatusCode);
        }
        Assert.Equal(HttpStatusCode.OK, statuses[^1]);
        // A run of 503, 503, 200 passes, while any other status before the last one fails. If the
        // first try succeeds, the slice is empty and the check holds.
        Assert.All(statuses[..^1], status => Assert.Equal(HttpStatusCode.ServiceUnavailable, status));
    }
}
