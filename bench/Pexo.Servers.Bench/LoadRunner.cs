/*
 * Drives a load in which each client sends its next request only after the last one is answered.
 * The client tasks draw request numbers from a shared counter, and the latencies go to a
 * LoadResult. A send that returns false counts as a failure but keeps its latency; one that throws
 * makes RunAsync throw once the other clients have finished.
 */
using System.Diagnostics;

namespace Pexo.Servers.Bench;

/// <summary>
/// Runs a fixed number of requests split over concurrent clients, each with its own connection;
/// with several servers the clients are dealt out over them in turn.
/// </summary>
internal static class LoadRunner
{
    public static Task<LoadResult> RunAsync(string name, string baseUrl, int clients, int requests, Func<HttpClient, int, Task<bool>> send) =>
        RunAsync(name, [baseUrl], clients, requests, send);

    public static async Task<LoadResult> RunAsync(string name, IReadOnlyList<string> baseUrls, int clients, int requests, Func<HttpClient, int, Task<bool>> send)
    {
        // Client i goes to server i % count, so 20 clients over two servers make ten each.
        var http = Enumerable.Range(0, clients)
            .Select(i => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 }) { BaseAddress = new Uri(baseUrls[i % baseUrls.Count]) })
            .ToArray();
        try
        {
            var latencies = new double[requests];
            var failures = 0;
            var next = -1;
            var total = Stopwatch.StartNew();
            await Task.WhenAll(http.Select(client => Task.Run(async () =>
            {
                int i;
                // Starting from -1, the first increment gives 0. Each number is handed out once,
                // so no two tasks write the same latency slot and no lock is needed.
                while ((i = Interlocked.Increment(ref next)) < requests)
                {
                    var started = Stopwatch.GetTimestamp();
                    var ok = await send(client, i);
                    latencies[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                    if (!ok)
                    {
                        Interlocked.Increment(ref failures);
                    }
                }
            })));
            total.Stop();
            return new LoadResult(name, clients, total.Elapsed, latencies, failures);
        }
        finally
        {
            foreach (var client in http)
            {
                client.Dispose();
            }
        }
    }
}
