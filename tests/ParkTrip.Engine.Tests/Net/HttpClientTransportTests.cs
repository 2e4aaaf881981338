/*
 * Runs HttpService with the real HttpClientTransport against a LoopbackServer whose handler writes
 * the exact bytes each test needs. A test starts a server, sends a request, awaits the operation's
 * Completion and then reads its result, status, body and error. Failures are read from the
 * finished operation, since Completion is expected to end normally even when the request fails.
 * Time-out and body cap are set on the service before sending.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using ParkTrip.Engine.Net;

namespace ParkTrip.Engine.Tests.Net;

/// <summary>The real transport against a raw server on the loopback interface.</summary>
public sealed class HttpClientTransportTests : IDisposable
{
    /// <summary>
    /// Upper bound on any wait, so that an operation that never completes fails the test with a
    /// TimeoutException instead of hanging the run. It must stay well above the 300 ms request
    /// time-out used below.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a Timeout or MaxBodyBytes
    /// set in one case does not reach another.
    /// </summary>
    private readonly HttpClientTransport _transport = new();
    private readonly HttpService _http;

    public HttpClientTransportTests() => _http = new HttpService(_transport);

    public void Dispose() => _transport.Dispose();

    [Fact]
    public async Task Posts_form_fields_in_order_with_repeated_names_and_hands_back_the_raw_answer()
    {
        var gzipped = Gzip("{\"G\":1}");
        await using var server = LoopbackServer.Start((_, stream, _) =>
            LoopbackServer.WriteResponseAsync(stream, 200, gzipped, "Content-Encoding: gzip", "X-Custom: v"));
        // The repeated "Test" name with another field in between, the Cyrillic text and the empty
        // value would expose a form that was kept in a dictionary, reordered, badly encoded or
        // stripped of blanks.
        var request = HttpRequestData.PostForm(server.BaseUrl + "/api/init?id=1&token=t", [
            new("Bundle", "com.example.park"),
            new("Test", "1"),
            new("Lang", "русский текст"),
            new("Test", "2"),
            new("Empty", ""),
        ]).SetHeader("Accept-Encoding", "gzip");

        var op = _http.Send(request);
        await op.Completion.WaitAsync(Patience);

        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/api/init?id=1&token=t", received.Target);
        Assert.Equal("gzip", received.Header("Accept-Encoding"));
        // Compares the parts read back from the wire with the form as a sequence, so order and
        // duplicates count as well as the values.
        Assert.Equal(request.Form, MultipartBody.Parse(received.Header("Content-Type")!, received.Body));

        Assert.Equal(HttpResult.Success, op.Result);
        Assert.Equal(200, op.StatusCode);
        // The body must still be the compressed bytes: the transport does not unpack gzip, and the
        // caller can see from the Content-Encoding header that it has to.
        Assert.Equal(gzipped, op.Body);
        Assert.Equal("gzip", op.GetResponseHeader("content-encoding"));
        Assert.Equal("v", op.GetResponseHeader("X-CUSTOM"));
        Assert.Null(op.GetResponseHeader("X-Missing"));
    }

    [Fact]
    public async Task An_empty_header_value_is_sent_as_an_empty_header()
    {
        await using var server = LoopbackServer.Start((_, stream, _) => LoopbackServer.WriteResponseAsync(stream, 200, []));

        var op = _http.Send(HttpRequestData.PostForm(server.BaseUrl + "/ETShow", [new("A", "b")]).SetHeader("Accept-Encoding", ""));
        await op.Completion.WaitAsync(Patience);

        Assert.Equal(HttpResult.Success, op.Result);
        // Header returns null when a header is absent, so an equal empty string shows that the
        // header was sent and not dropped.
        Assert.Equal("", Assert.Single(server.Received).Header("Accept-Encoding"));
    }

    [Fact]
    public async Task A_status_outside_2xx_is_an_http_error_that_keeps_its_body()
    {
        await using var server = LoopbackServer.Start((_, stream, _) =>
            LoopbackServer.WriteResponseAsync(stream, 503, "busy"u8.ToArray(), "Retry-After: 5"));

        var op = _http.Get(server.BaseUrl + "/stat/init/0/1");
        await op.Completion.WaitAsync(Patience);

        // The exchange itself worked, so status, body and headers stay readable. A network error,
        // by contrast, leaves the status at 0 and the body empty.
        Assert.Equal(HttpResult.HttpError, op.Result);
        Assert.Equal(503, op.StatusCode);
        Assert.Equal("busy", op.Text);
        Assert.Equal("5", op.GetResponseHeader("retry-after"));
        Assert.Contains("503", op.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_server_that_stalls_ends_the_request_as_a_network_error_at_the_time_out(bool stallInsideBody)
    {
        await using var server = LoopbackServer.Start(async (_, stream, token) =>
        {
            if (stallInsideBody)
            {
                // The head promises 100 bytes but only 13 follow. The client has its status line
                // by then, so the time-out must also cover reading the body.
                await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nonly a little"u8.ToArray(), token);
                await stream.FlushAsync(token);
            }

            // Holds the connection open until the server is disposed, which cancels the token.
            // Returning earlier would close the socket and end the request for another reason than
            // the time-out.
            await Task.Delay(Timeout.Infinite, token);
        });
        _http.Timeout = TimeSpan.FromMilliseconds(300);

        var op = _http.Get(server.BaseUrl + "/slow");
        Assert.False(op.IsDone);
        await op.Completion.WaitAsync(Patience);

        Assert.Equal(HttpResult.NetworkError, op.Result);
        Assert.Contains("timed out", op.Error);
        // Even when a 200 head and some body bytes had arrived, the timed-out operation reports
        // status 0 and no partial body.
        Assert.Equal(0, op.StatusCode);
        Assert.Empty(op.Body);
    }

    /// <summary>
    /// The cap is inclusive: with a limit of 1024, a body of 1024 bytes passes and one of 1025
    /// fails. Without a declared length the excess can only be noticed while reading.
    /// </summary>
    [Theory]
    [InlineData(1024, true, HttpResult.Success)]
    [InlineData(1025, true, HttpResult.NetworkError)]
    [InlineData(1024, false, HttpResult.Success)]
    [InlineData(1025, false, HttpResult.NetworkError)]
    [InlineData(200_000, false, HttpResult.NetworkError)]
    public async Task The_body_cap_holds_with_and_without_a_declared_length(int bodySize, bool declareLength, HttpResult expected)
    {
        var body = new byte[bodySize];
        Random.Shared.NextBytes(body);
        await using var server = LoopbackServer.Start(async (_, stream, token) =>
        {
            if (declareLength)
            {
                await LoopbackServer.WriteResponseAsync(stream, 200, body);
                return;
            }

            // No length: the body runs until the server closes the connection.
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray(), token);
            // Once the handler returns, the server closes the socket, and that marks the end of
            // the body. If the client has already hung up at the cap, the resulting IOException is
            // swallowed by the server.
            await stream.WriteAsync(body, token);
        });
        _http.MaxBodyBytes = 1024;

        var op = _http.Get(server.BaseUrl + "/big");
        await op.Completion.WaitAsync(Patience);

        Assert.Equal(expected, op.Result);
        if (expected == HttpResult.Success)
        {
            Assert.Equal(body, op.Body);
        }
        else
        {
            Assert.Contains("exceeds the limit of 1024 bytes", op.Error);
            Assert.Empty(op.Body);
        }
    }

    [Fact]
    public async Task A_refused_connection_is_a_network_error()
    {
        // Port 0 lets the system pick a free port. After Stop nothing listens on it, so connecting
        // to that number is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var op = _http.Get("http://127.0.0.1:" + port + "/init");
        await op.Completion.WaitAsync(Patience);

        Assert.Equal(HttpResult.NetworkError, op.Result);
        Assert.NotEmpty(op.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("/relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    public async Task A_url_that_cannot_be_requested_is_a_network_error(string url)
    {
        // Get must not throw for an empty, relative or malformed address or for a scheme other
        // than HTTP. The failure arrives through the operation, as it does for a lost connection.
        var op = _http.Get(url);
        await op.Completion.WaitAsync(Patience);

        Assert.Equal(HttpResult.NetworkError, op.Result);
        Assert.NotEmpty(op.Error);
    }

    private static byte[] Gzip(string text)
    {
        using var buffer = new MemoryStream();
        // The inner block closes the GZipStream before the buffer is read, because the last
        // compressed data and the trailer are written only on closing. ToArray still works
        // although closing the gzip stream also closes the MemoryStream.
        using (var gzip = new GZipStream(buffer, CompressionLevel.Fastest))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }

        return buffer.ToArray();
    }
}
