/*
 * Sends good, refused, malformed and dropped requests to a server, then searches its log and its
 * data folder for the account token. The folder is chosen here so that it outlives the server, and
 * the search starts only after the server is disposed.
 */
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Security;

public sealed class SecretTests
{
    [Fact]
    public async Task The_token_reaches_neither_the_log_nor_the_database()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-servers-tests", Guid.NewGuid().ToString("N"));
        CapturingLoggerProvider log;
        await using (var server = await TestServer.StartAsync(dataDirectory: folder))
        {
            log = server.Log;
            foreach (var path in new[] { "/api/init", "/api/gs", "/api/install", "/api/session", "/api/ETShow", "/api/ETReward", "/api/ETRateApp", "/report" })
            {
                using var ok = await server.PostAsync(path + TestServer.Auth, Form.Decision("c1", -1));
                // The wrong token is the real one plus "x", so logging even a rejected token would
                // be caught.
                using var bad = await server.PostAsync(path + "?id=" + TestServer.AccountId + "&token=" + TestServer.Token + "x", ("GAID", "c1"));
            }
            using var broken = await server.Http.PostAsync("/api/ETShow" + TestServer.Auth, new ByteArrayContent([1, 2, 3])
            {
                Headers = { { "Content-Type", "multipart/form-data; boundary=zz" } },
            });
            await server.SetFaultsAsync("""{"paths":{"/api/ETClick":{"mode":"Drop"}}}""");
            await Assert.ThrowsAsync<HttpRequestException>(() => server.PostAsync("/api/ETClick" + TestServer.Auth, ("GAID", "c1")));
            // This shows that requests are logged at all; an empty log would pass the token check
            // below for nothing.
            Assert.Contains(log.Lines, line => line.Contains("/api/init"));
        }

        Assert.DoesNotContain(log.Lines, line => line.Contains(TestServer.Token));
        // Finding "c1" proves that the search can see stored values, which gives the next check
        // its meaning.
        Assert.True(TestStore.Holds(folder, "c1"), "the check sees the rows");
        Assert.False(TestStore.Holds(folder, TestServer.Token));
        TestStore.Forget(folder);
        Directory.Delete(folder, recursive: true);
    }
}
