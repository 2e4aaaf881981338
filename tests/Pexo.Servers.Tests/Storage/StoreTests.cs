/*
 * Checks what the stored data must withstand: a schema version the build does not know, attempts
 * to change analytics rows, and NUL characters in values. Rows get in through HTTP requests to a
 * TestServer, while TestStore changes or reads the database behind the server's back.
 */
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Storage;

public sealed class StoreTests
{
    [Fact]
    public async Task A_database_written_by_a_newer_build_stops_the_start_and_keeps_its_rows()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-servers-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using (var first = await TestServer.StartAsync(dataDirectory: folder))
            {
                using var install = await first.PostAsync("/api/install" + TestServer.Auth, ("GAID", "c1"));
            }
            // The first server is disposed by now and has left one install row, so the next start
            // meets a complete database whose only oddity is version 99.
            TestStore.Execute(folder, "INSERT INTO schema_version (version) VALUES (99);");

            var error = await Assert.ThrowsAsync<InvalidDataException>(() => TestServer.StartAsync(dataDirectory: folder));

            Assert.Contains("version 99", error.Message);
            // The refused start must not have cleared or rebuilt the table.
            Assert.Single(TestStore.Rows(folder, "install"));
        }
        finally
        {
            TestStore.Forget(folder);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("UPDATE analytics_event SET name = 'changed';")]
    [InlineData("DELETE FROM analytics_event;")]
    [InlineData("UPDATE analytics_batch SET uid = 'changed';")]
    [InlineData("DELETE FROM analytics_batch;")]
    public async Task Analytics_are_append_only(string change)
    {
        await using var server = await TestServer.StartAsync();
        using var events = await server.PostAsync("/events01/api/events", ("GAID", "c1"), ("Uid", "u"), ("D", """[{"U0":"a","U1":"b","U2":"c","U3":"1","T":5}]"""));

        // DbException is the common base of the ADO.NET providers' errors, and ThrowsAny accepts
        // derived types, so the check is not tied to one database.
        Assert.ThrowsAny<System.Data.Common.DbException>(() => TestStore.Execute(server.DataDirectory, change));

        // Reading the rows back shows that the refused statement had no partial effect: the row is
        // still there for a DELETE and still holds "a" for an UPDATE.
        Assert.Equal("a", Assert.Single(server.Rows("analytics_event"))["name"]);
        Assert.Equal("u", Assert.Single(server.Rows("analytics_batch"))["uid"]);
    }

    [Fact]
    public async Task A_value_with_a_nul_character_is_kept_and_the_form_keeps_it_exactly()
    {
        await using var server = await TestServer.StartAsync();

        using var install = await server.PostAsync("/api/install" + TestServer.Auth, ("GAID", "c1"), ("UtmRaw", "a\0b"));
        using var events = await server.PostAsync("/events01/api/events", ("GAID", "c1"), ("D", """[{"U0":"a\u0000","U1":"b","U2":"c","U3":"1","T":5}]"""));

        Assert.Equal(System.Net.HttpStatusCode.OK, install.StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.OK, events.StatusCode);
        Assert.Contains("a\\u0000b", (string)Assert.Single(server.Rows("install"))["fields"]!);
        Assert.StartsWith("a", (string)Assert.Single(server.Rows("analytics_event"))["name"]!);
    }
}
