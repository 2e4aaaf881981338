/*
 * Checks that stored rows outlive the server process object: one TestServer writes to a data
 * folder and is disposed, then a second one opens the same folder and must show the old rows
 * beside a new one. The dashboard is read as well, so its totals must come from the stored rows
 * and not from memory.
 */
using System.Net;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Hosting;

public sealed class RestartTests
{
    [Fact]
    public async Task Rows_survive_a_restart_on_the_same_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-servers-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The braces end the first server before the second starts, so the two do not hold the
            // folder at the same time.
            await using (var first = await TestServer.StartAsync(dataDirectory: folder))
            {
                using var install = await first.PostAsync("/api/install" + TestServer.Auth, ("GAID", "c1"), ("UtmRaw", "utm"));
                using var session = await first.PostAsync("/api/session" + TestServer.Auth, ("GAID", "c1"), ("TimerSec", "60"));
                using var events = await first.PostAsync("/events01/api/events", ("GAID", "c1"), ("D", """[{"U0":"a","U1":"b","U2":"c","U3":"1","T":5}]"""));
                Assert.Equal(HttpStatusCode.OK, events.StatusCode);
            }

            await using var second = await TestServer.StartAsync(dataDirectory: folder);
            using var later = await second.PostAsync("/api/session" + TestServer.Auth, ("GAID", "c1"), ("TimerSec", "120"));

            Assert.Equal("utm", Assert.Single(second.Rows("install"))["utm_raw"]);
            // The value from before the restart must come first, so new rows follow the old ones.
            Assert.Equal(["60", "120"], second.Rows("session").Select(r => (string?)r["timer_sec"]));
            Assert.Single(second.Rows("analytics_event"));
            var sessions = System.Text.Json.JsonDocument.Parse(await second.Http.GetStringAsync("/dashboard.json"))
                .RootElement.GetProperty("sessionsPerClient")[0];
            Assert.Equal(2, sessions.GetProperty("count").GetInt32());
            Assert.Equal("120", sessions.GetProperty("latest").GetString());
        }
        finally
        {
            // The second server is declared inside the try block and is therefore already disposed
            // when the folder is removed here.
            TestStore.Forget(folder);
            Directory.Delete(folder, recursive: true);
        }
    }
}
