/*
 * Gives transport tests a real socket peer whose answers they control byte by byte. Start binds
 * the port and begins accepting before it returns, so BaseUrl can be used at once. Connections are
 * served concurrently: each request is read whole, added to Received and then passed to the
 * handler. Disposing cancels the token that handlers receive, stops the listener and waits for the
 * accept loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ParkTrip.Engine.Tests.Net;

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 with a free port. Each connection serves one request through the
/// handler, which writes whatever bytes it likes (slow, oversized, nothing at all) and then the socket closes.
/// </summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<RawHttpRequest, Stream, CancellationToken, Task> _handler;
    private readonly Task _acceptLoop;

    private LoopbackServer(Func<RawHttpRequest, Stream, CancellationToken, Task> handler)
    {
        _handler = handler;
        _listener.Start();
        // Must come last: the call runs straight into accepting, which needs a started listener,
        // and a connection needs the handler to be set.
        _acceptLoop = AcceptAsync();
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>
    /// Concurrent because connections are served on other threads while the test reads.
    /// </summary>
    public ConcurrentQueue<RawHttpRequest> Received { get; } = new();

    public static LoopbackServer Start(Func<RawHttpRequest, Stream, CancellationToken, Task> handler) => new(handler);

    /// <summary>
    /// Each header is a whole line such as "Retry-After: 5" without its line break. Content-Length
    /// and Connection are added here, so callers leave them out.
    /// </summary>
    public static async Task WriteResponseAsync(Stream stream, int status, byte[] body, params string[] headers)
    {
        var head = new StringBuilder("HTTP/1.1 " + status + " Status\r\n");
        foreach (var header in headers)
        {
            head.Append(header).Append("\r\n");
        }

        head.Append("Content-Length: ").Append(body.Length).Append("\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling comes first, since it releases both the pending accept and handlers that wait
        // on the token. The source is disposed only after the loop has ended.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            await _acceptLoop;
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The loop ends by having its listener pulled away.
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            // Not awaited, so that a stalled handler does not keep the next client from being
            // accepted.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, _stop.Token);
                // Recorded before the handler runs, so a request is listed even if its handler
                // stalls or fails.
                Received.Enqueue(request);
                await _handler(request, stream, _stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException)
            {
                // The client gave up (time-out, body cap) or the server is shutting down.
            }
        }
    }

    private static async Task<RawHttpRequest> ReadRequestAsync(Stream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        // Reading one byte at a time stops exactly after the blank line and leaves the body in the
        // stream for the read below.
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, token) == 0)
            {
                throw new IOException("connection closed inside the request head");
            }

            buffer.Add(one[0]);
        }

        var lines = Encoding.UTF8.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1)
            .Select(l => new KeyValuePair<string, string>(l[..l.IndexOf(':')], l[(l.IndexOf(':') + 1)..].Trim()))
            .ToList();
        // Without a Content-Length, as in a plain GET, this gives 0 and the body is empty.
        var length = headers.Where(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(h => int.Parse(h.Value))
            .FirstOrDefault();
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, token);
        return new RawHttpRequest(start[0], start[1], headers, body);
    }

    /// <summary>
    /// The count is tested first because indexing from the end would throw on fewer than four
    /// bytes.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
