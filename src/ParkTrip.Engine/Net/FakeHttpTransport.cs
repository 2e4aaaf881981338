namespace ParkTrip.Engine.Net;

/// <summary>
/// An in-process stand-in for the network: answers are scripted per exact URL, every request is recorded.
/// For a URL, one-shot answers (<see cref="RespondOnce"/>) are used first, in order, then the standing one;
/// a URL with neither gets <see cref="Unmatched"/>, a refused connection unless changed. Safe from any thread.
/// </summary>
public sealed class FakeHttpTransport : IHttpTransport
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Func<HttpRequestData, CancellationToken, Task<FakeHttpResponse>>> _standing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<FakeHttpResponse>> _once = new(StringComparer.Ordinal);
    private readonly List<HttpRequestData> _requests = [];

    /// <summary>The answer for URLs nothing was scripted for.</summary>
    public FakeHttpResponse Unmatched { get; set; } = FakeHttpResponse.Fail("connection refused");

    /// <summary>Every request received so far, in arrival order.</summary>
    public IReadOnlyList<HttpRequestData> Requests
    {
        get
        {
            lock (_gate)
            {
                return _requests.ToArray();
            }
        }
    }

    /// <summary>Answers every request to <paramref name="url"/> with <paramref name="response"/>.</summary>
    public void Respond(string url, FakeHttpResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        Respond(url, (_, _) => Task.FromResult(response));
    }

    /// <summary>Answers requests to <paramref name="url"/> by calling <paramref name="handler"/>, e.g. to hold an answer back until a test releases it.</summary>
    public void Respond(string url, Func<HttpRequestData, CancellationToken, Task<FakeHttpResponse>> handler)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(handler);
        lock (_gate)
        {
            _standing[url] = handler;
        }
    }

    /// <summary>Queues an answer for the next request to <paramref name="url"/> only.</summary>
    public void RespondOnce(string url, FakeHttpResponse response)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(response);
        lock (_gate)
        {
            if (!_once.TryGetValue(url, out var queue))
            {
                _once[url] = queue = new Queue<FakeHttpResponse>();
            }

            queue.Enqueue(response);
        }
    }

    /// <inheritdoc />
    public async Task<HttpResponseData> SendAsync(HttpRequestData request, long maxBodyBytes, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        Func<HttpRequestData, CancellationToken, Task<FakeHttpResponse>>? handler;
        FakeHttpResponse? scripted = null;
        lock (_gate)
        {
            _requests.Add(request);
            if (_once.TryGetValue(request.Url, out var queue) && queue.TryDequeue(out var next))
            {
                scripted = next;
            }

            _standing.TryGetValue(request.Url, out handler);
        }

        var response = scripted
            ?? (handler is null ? Unmatched : await handler(request, cancellationToken).ConfigureAwait(false));
        if (response.Delay > TimeSpan.Zero)
        {
            await Task.Delay(response.Delay, cancellationToken).ConfigureAwait(false);
        }

        if (response.NetworkError is not null)
        {
            return HttpResponseData.NetworkFailure(response.NetworkError);
        }

        return response.Body.LongLength > maxBodyBytes
            ? HttpResponseData.NetworkFailure(HttpResponseData.BodyTooLarge(maxBodyBytes))
            : HttpResponseData.FromStatus(response.StatusCode, response.Headers, response.Body);
    }
}
