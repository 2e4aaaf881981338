using System.Globalization;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Net;

/// <summary>
/// Starts requests on a transport and hands back operations a frame routine can wait on. Every request gets a
/// time-out and a body cap; running into either, like any transport failure, ends it as a network error.
/// Nothing here throws for a failed request. Start requests from the main thread.
/// </summary>
public sealed class HttpService
{
    /// <summary>Time-out used when neither the service nor the request sets one.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Body cap used when neither the service nor the request sets one: 8 MiB.</summary>
    public const long DefaultMaxBodyBytes = 8L * 1024 * 1024;

    private readonly IHttpTransport _transport;
    private readonly IImageDecoder? _imageDecoder;
    private readonly OutsideWork? _work;
    private TimeSpan _timeout = DefaultTimeout;
    private long _maxBodyBytes = DefaultMaxBodyBytes;

    /// <summary>
    /// Creates the service; without an image decoder every texture download fails. With <paramref name="work"/>
    /// every request holds a ticket until its operation is done, so fast hosts can wait for it.
    /// </summary>
    public HttpService(IHttpTransport transport, IImageDecoder? imageDecoder = null, OutsideWork? work = null)
    {
        ArgumentNullException.ThrowIfNull(transport);
        _transport = transport;
        _imageDecoder = imageDecoder;
        _work = work;
    }

    /// <summary>Time-out of requests that set none; must be positive.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, TimeSpan.Zero);
            _timeout = value;
        }
    }

    /// <summary>Body cap of requests that set none; must not be negative.</summary>
    public long MaxBodyBytes
    {
        get => _maxBodyBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxBodyBytes = value;
        }
    }

    /// <summary>Starts <paramref name="request"/> and returns at once.</summary>
    public HttpOperation Send(HttpRequestData request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var operation = new HttpOperation(request);
        var timeout = request.Timeout is { } t && t > TimeSpan.Zero ? t : _timeout;
        var maxBodyBytes = request.MaxBodyBytes is >= 0 ? request.MaxBodyBytes.Value : _maxBodyBytes;
        var ticket = _work?.Begin();

        // Off the caller's thread: a transport may do blocking work (name lookup) before its first await.
        _ = Task.Run(async () =>
        {
            using (ticket)
            {
                await RunAsync(operation, timeout, maxBodyBytes).ConfigureAwait(false);
            }
        });
        return operation;
    }

    /// <summary>Starts a GET of <paramref name="url"/>.</summary>
    public HttpOperation Get(string url) => Send(HttpRequestData.Get(url));

    /// <summary>Starts a POST of <paramref name="fields"/> as a multipart form.</summary>
    public HttpOperation PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        Send(HttpRequestData.PostForm(url, fields));

    /// <summary>Downloads an image and decodes it with the backend's decoder.</summary>
    public TextureOperation GetTexture(string url)
    {
        var ticket = _work?.Begin();
        var operation = new TextureOperation(Get(url));
        _ = DecodeWhenDownloadedAsync(operation, url, ticket);
        return operation;
    }

    private async Task RunAsync(HttpOperation operation, TimeSpan timeout, long maxBodyBytes)
    {
        HttpResponseData response;
        using var expiry = new CancellationTokenSource(timeout);
        try
        {
            // WaitAsync also ends a transport that ignores the token.
            response = await _transport
                .SendAsync(operation.Request, maxBodyBytes, expiry.Token)
                .WaitAsync(expiry.Token)
                .ConfigureAwait(false);
            if (response.Body.Length > maxBodyBytes)
            {
                response = HttpResponseData.NetworkFailure(HttpResponseData.BodyTooLarge(maxBodyBytes));
            }
        }
        catch (OperationCanceledException) when (expiry.IsCancellationRequested)
        {
            response = HttpResponseData.NetworkFailure(
                "timed out after " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception ex)
        {
            response = HttpResponseData.NetworkFailure(ex.GetType().Name + ": " + ex.Message);
        }

        operation.Complete(response);
    }

    /// <summary>A downloaded picture is named by its path, so the same picture from another host (a server on another port) is the same picture.</summary>
    private static string PictureName(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsAbsoluteUri ? uri.PathAndQuery : url;

    private async Task DecodeWhenDownloadedAsync(TextureOperation operation, string url, OutsideWork.Ticket? ticket)
    {
        using var held = ticket;
        var download = operation.Download;
        await download.Completion.ConfigureAwait(false);
        if (!download.IsSuccess)
        {
            operation.Complete(null, download.Error);
            return;
        }

        if (_imageDecoder is null)
        {
            operation.Complete(null, "no image decoder");
            return;
        }

        try
        {
            var texture = _imageDecoder.Decode(download.Body, PictureName(url));
            operation.Complete(texture, "the image could not be decoded");
        }
        catch (Exception ex)
        {
            operation.Complete(null, "the image could not be decoded: " + ex.Message);
        }
    }
}
