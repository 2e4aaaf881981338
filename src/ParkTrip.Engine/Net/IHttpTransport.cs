namespace ParkTrip.Engine.Net;

/// <summary>
/// Moves one request over the wire (or pretends to). Implementations report failures as
/// <see cref="HttpResult.NetworkError"/> responses rather than exceptions, and stop with an
/// <see cref="OperationCanceledException"/> when the token is cancelled (the service's time-out).
/// </summary>
public interface IHttpTransport
{
    /// <summary>Sends the request; a body longer than <paramref name="maxBodyBytes"/> ends it as a network error.</summary>
    Task<HttpResponseData> SendAsync(HttpRequestData request, long maxBodyBytes, CancellationToken cancellationToken);
}
