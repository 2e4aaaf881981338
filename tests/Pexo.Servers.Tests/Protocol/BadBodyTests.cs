/*
 * Sends bodies that the server must refuse and checks both the status code and what the refusal
 * leaves behind. Two of the theories post through HttpClient with ChunkedContent, so the size is
 * not announced and a cap can only act while the body is being read. The third writes the request
 * by hand over TCP, because HttpClient would not emit broken chunk framing. Each case starts its
 * own TestServer, so armed faults, rows and log lines cannot leak from one case to the next.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Protocol;

public sealed class BadBodyTests
{
    /// <summary>
    /// The last row is well-formed JSON of over 600,000 bytes, so its 413 can only come from its
    /// size and not from a parse error.
    /// </summary>
    public static TheoryData<string, string, int> FaultBodies => new()
    {
        { "paths null", """{"Paths":null}""", 400 },
        { "rule null", """{"Paths":{"/api/init":null}}""", 400 },
        { "not json", "{", 400 },
        { "chunked past 64 KiB", """{"Paths":{}, "x":" """ + new string('a', 600_000) + "\"}", 413 },
    };

    /// <summary>
    /// The number is the length of the padding alone; "GAID=c1&amp;pad=" adds 12 bytes, so the
    /// second body is 1,048,589 bytes long.
    /// </summary>
    public static TheoryData<string, int> ChunkedForms => new()
    {
        { "/api/install" + TestServer.Auth, 3 * 1024 * 1024 },
        { "/events01/api/events", (1024 * 1024) + 1 },
    };

    [Theory]
    [MemberData(nameof(FaultBodies))]
    public async Task A_bad_fault_setting_is_refused_and_leaves_the_faults_in_force(string what, string body, int status)
    {
        await using var server = await TestServer.StartAsync();
        // This fault is armed first so that the later post to the same path can show whether the
        // refused body replaced or cleared it.
        await server.SetFaultsAsync("""{"paths":{"/api/ETShow":{"mode":"Http500"}}}""");

        using var content = new ChunkedContent(Encoding.UTF8.GetBytes(body), "application/json");
        using var response = await server.Http.PostAsync("/faults", content);

        Assert.True(status == (int)response.StatusCode, what + ": " + response.StatusCode);
        // A 500 here is the proof that the old fault still applies; a 200 would mean that the bad
        // body had changed the settings.
        using var faulted = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "c1"));
        Assert.Equal(HttpStatusCode.InternalServerError, faulted.StatusCode);
        Assert.DoesNotContain(server.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(ChunkedForms))]
    public async Task Form_caps_hold_for_chunked_bodies_too(string path, int size)
    {
        await using var server = await TestServer.StartAsync();

        using var content = new ChunkedContent(Encoding.ASCII.GetBytes("GAID=c1&pad=" + new string('a', size)), "application/x-www-form-urlencoded");
        using var response = await server.Http.PostAsync(path, content);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Empty(server.Rows("install"));
        Assert.DoesNotContain(server.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// The framing breaks in three ways: "zz" is not a hexadecimal size; size 5 covers only
    /// "GAID=", so "c1" stands where a line break must be; and -1 follows a good chunk of four
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData("/faults", "zz\r\n{}\r\n0\r\n\r\n")]
    [InlineData("/api/install?id=test-account&token=s3cret-t0ken-value", "5\r\nGAID=c1\r\n0\r\n\r\n")]
    [InlineData("/events01/api/events", "4\r\ndata\r\n-1\r\n")]
    public async Task A_broken_chunked_body_gets_400_and_one_log_line(string path, string chunks)
    {
        await using var server = await TestServer.StartAsync();
        var uri = new Uri(server.BaseUrl);
        using var client = new TcpClient();
        await client.ConnectAsync(uri.Host, uri.Port);
        var stream = client.GetStream();
        // Connection: close matters because ReadToEndAsync below returns only once the server has
        // closed its side.
        var request = "POST " + path + " HTTP/1.1\r\nHost: " + uri.Authority + "\r\nContent-Type: application/x-www-form-urlencoded\r\n"
            + "Transfer-Encoding: chunked\r\nConnection: close\r\n\r\n" + chunks;
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        var answer = await new StreamReader(stream, Encoding.ASCII).ReadToEndAsync();

        Assert.StartsWith("HTTP/1.1 400", answer, StringComparison.Ordinal);
        // The server is stopped before the log is read, so lines written while the request winds
        // down are counted too.
        await server.Instance.StopAsync();
        var lines = server.Log.Lines.Where(l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal)
            || l.StartsWith("Critical", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.StartsWith("Warning", line, StringComparison.Ordinal);
        // .NET stack frames start with "   at ", so this keeps a stack trace out of the warning.
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
    }

    /// <summary>A body of unknown length: it goes out chunked, with no Content-Length to check up front.</summary>
    private sealed class ChunkedContent : HttpContent
    {
        private readonly byte[] _bytes;

        public ChunkedContent(byte[] bytes, string type)
        {
            _bytes = bytes;
            Headers.ContentType = new(type);
        }

        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) => stream.WriteAsync(_bytes).AsTask();

        /// <summary>
        /// Returning false makes HttpClient fall back to chunked transfer over HTTP/1.1, and the
        /// zero is then ignored. Returning true would send a Content-Length, and the chunked path
        /// would go untested.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }
}
