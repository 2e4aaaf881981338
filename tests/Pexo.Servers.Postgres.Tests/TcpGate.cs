/*
 * Forwards loopback connections to a target port, and can be shut and reopened on the same port so
 * that clients keep their address. The constructor and Open each start an accept loop; for each
 * connection the loop dials the target and starts two pumps, one per direction. Open has to follow
 * a finished CloseAsync, because it replaces the listener, the token source and the loop task that
 * CloseAsync works on.
 */
using System.Net;
using System.Net.Sockets;

namespace Pexo.Servers.Tests;

/// <summary>
/// A loopback port that forwards to the database while open; closing it cuts every connection and
/// refuses new ones, as a database that went away does.
/// </summary>
internal sealed class TcpGate : IAsyncDisposable
{
    private readonly int _target;
    /// <summary>
    /// Both ends of each forwarded connection, guarded by _gate. Entries stay after a connection
    /// ends, until CloseAsync clears the list.
    /// </summary>
    private readonly List<TcpClient> _open = [];
    private readonly Lock _gate = new();
    private TcpListener _listener;
    private CancellationTokenSource _stop = new();
    private Task _accepting;

    public TcpGate(int target)
    {
        _target = target;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = AcceptAsync(_listener, _stop.Token);
    }

    public int Port { get; }

    public async Task CloseAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        // The loop must have ended before the list is walked; otherwise a connection accepted late
        // could be added after the clear and stay open.
        await _accepting;
        lock (_gate)
        {
            foreach (var client in _open)
            {
                // A reset, not a polite close: the far side learns at once.
                client.Client?.LingerState = new LingerOption(true, 0);
                client.Dispose();
            }
            _open.Clear();
        }
    }

    public void Open()
    {
        _stop = new CancellationTokenSource();
        _listener = new TcpListener(IPAddress.Loopback, Port);
        _listener.Start();
        _accepting = AcceptAsync(_listener, _stop.Token);
    }

    public async ValueTask DisposeAsync() => await CloseAsync();

    /// <summary>
    /// The listener and token are passed in, so a loop keeps its own pair when Open replaces the
    /// fields.
    /// </summary>
    private async Task AcceptAsync(TcpListener listener, CancellationToken stop)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var incoming = await listener.AcceptTcpClientAsync(stop);
                var outgoing = new TcpClient();
                await outgoing.ConnectAsync(IPAddress.Loopback, _target, stop);
                lock (_gate)
                {
                    _open.Add(incoming);
                    _open.Add(outgoing);
                }
                _ = PumpAsync(incoming, outgoing);
                _ = PumpAsync(outgoing, incoming);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Closed.
        }
    }

    private static async Task PumpAsync(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // Cut.
        }
        // When one direction ends, closing its destination also breaks the opposite pump, which
        // reads from that client and then closes the other end.
        to.Dispose();
    }
}
