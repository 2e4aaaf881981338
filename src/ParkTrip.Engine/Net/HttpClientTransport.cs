/*
 * Turns an HttpRequestData into a real HTTP exchange and folds nearly every outcome into an
 * HttpResponseData. SendAsync builds the message, waits for the headers, reads the body under the
 * caller's byte limit and merges both header sets into the result. An HTTP error status is still
 * an answer, while a failed exchange or an oversized body becomes a network failure. The client
 * sets no time limit, so a stalled exchange is bounded by the caller's cancellation token.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace ParkTrip.Engine.Net;

/// <summary>
/// The real transport: every request goes through one <see cref="HttpClient"/>, so connections are pooled.
/// Bodies are handed over exactly as received (automatic decompression is off; callers unpack gzip themselves).
/// Create one per process and dispose it at shutdown.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    private const int ReadBufferSize = 16 * 1024;

    private readonly HttpClient _client;

    /// <summary>Creates the transport and its connection pool.</summary>
    public HttpClientTransport()
    {
        // With cookies off, one request's Set-Cookie does not leak into later requests through the
        // shared handler.
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,

            // Re-resolve host names now and then; a process can run for hours.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };

        // The service puts its own time-out on every request.
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <inheritdoc />
    public async Task<HttpResponseData> SendAsync(HttpRequestData request, long maxBodyBytes, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        try
        {
            using var message = BuildMessage(request);
            // Returning at the headers leaves the body unread, so the size checks below run before
            // it is buffered in memory.
            using var response = await _client
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellationToken)
                .ConfigureAwait(false);

            // A missing Content-Length compares as false and passes; ReadCappedAsync then enforces
            // the limit on the bytes that really arrive.
            if (response.Content.Headers.ContentLength > maxBodyBytes)
            {
                return HttpResponseData.NetworkFailure(HttpResponseData.BodyTooLarge(maxBodyBytes));
            }

            var body = await ReadCappedAsync(response.Content, maxBodyBytes, cancellationToken).ConfigureAwait(false);
            if (body is null)
            {
                return HttpResponseData.NetworkFailure(HttpResponseData.BodyTooLarge(maxBodyBytes));
            }

            return HttpResponseData.FromStatus((int)response.StatusCode, CollectHeaders(response), body);
        }
        catch (Exception ex) when (ex is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            // Reached for a malformed URL too, since BuildMessage runs inside the try. An
            // OperationCanceledException escapes instead when the caller's token was cancelled, so
            // callers must handle that one.
            return HttpResponseData.NetworkFailure(Describe(ex));
        }
    }

    /// <summary>Closes pooled connections.</summary>
    public void Dispose() => _client.Dispose();

    private static HttpRequestMessage BuildMessage(HttpRequestData request)
    {
        var uri = new Uri(request.Url, UriKind.Absolute);
        var message = new HttpRequestMessage(request.Verb == HttpVerb.Post ? HttpMethod.Post : HttpMethod.Get, uri);
        // The content must exist before the header loop, which falls back to it for names the
        // message itself refuses.
        if (request.Verb == HttpVerb.Post)
        {
            message.Content = BuildForm(request.Form);
        }

        foreach (var (name, value) in request.Headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                // Content-Type and the like belong to the body's headers.
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return message;
    }

    private static MultipartFormDataContent BuildForm(List<KeyValuePair<string, string>> fields)
    {
        var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
        {
            var part = new StringContent(value, Encoding.UTF8);
            // Set before Add, which would otherwise supply a disposition without the field name.
            part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = Quote(name) };
            form.Add(part);
        }

        return form;
    }

    /// <summary>
    /// Backslashes are doubled first; the other order would double those added for quotes. The name
    /// a"b becomes "a\"b", outer quotes included.
    /// </summary>
    private static string Quote(string name) => "\"" + name.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>
    /// Null means the limit was passed; an empty body gives an empty array.
    /// </summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long maxBodyBytes, CancellationToken cancellationToken)
    {
        await using var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[ReadBufferSize];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            // Checked before storing: with a limit of 100 and 90 bytes held, a read of 10 is kept
            // and one of 11 returns null.
            if (body.Length + read > maxBodyBytes)
            {
                return null;
            }

            body.Write(buffer, 0, read);
        }

        return body.ToArray();
    }

    private static List<KeyValuePair<string, string>> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new List<KeyValuePair<string, string>>();
        // Content-Type and other body headers sit in a separate collection, so both are walked.
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            headers.Add(new(name, string.Join(", ", values)));
        }

        return headers;
    }

    private static string Describe(Exception ex)
    {
        // The innermost message names the actual cause ("Connection refused"), the outer ones only wrap it.
        var inner = ex;
        while (inner.InnerException is not null)
        {
            inner = inner.InnerException;
        }

        // Without an inner exception the message stands alone rather than being repeated in
        // brackets.
        return ReferenceEquals(inner, ex) ? ex.Message : ex.Message + " (" + inner.Message + ")";
    }
}
