using ParkTrip.Engine.Net;

namespace ParkTrip.Composition;

/// <summary>
/// Holds every request until <paramref name="ready"/> is done, without a thread, then sends it: the SDK's
/// first requests wait for the in-process servers starting alongside the first frame, as they would for a
/// slow server.
/// </summary>
internal sealed class WaitingTransport(IHttpTransport inner, Task ready) : IHttpTransport
{
    public async Task<HttpResponseData> SendAsync(HttpRequestData request, long maxBodyBytes, CancellationToken cancellationToken)
    {
        await ready.WaitAsync(cancellationToken).ConfigureAwait(false);
        return await inner.SendAsync(request, maxBodyBytes, cancellationToken).ConfigureAwait(false);
    }
}
