using System.Globalization;

namespace ParkTrip.Engine.Net;

/// <summary>What a transport hands back for one request: an answer with status, headers and body, or a network failure.</summary>
public sealed class HttpResponseData
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>Creates a response; <paramref name="headers"/> is copied into a case-insensitive map.</summary>
    public HttpResponseData(HttpResult result, int statusCode, IEnumerable<KeyValuePair<string, string>>? headers, byte[]? body, string error)
    {
        Result = result;
        StatusCode = statusCode;
        Headers = headers is null ? NoHeaders : Merge(headers);
        Body = body ?? [];
        Error = error ?? "";
    }

    /// <summary>Success, network error or HTTP error.</summary>
    public HttpResult Result { get; }

    /// <summary>The HTTP status, 0 for a network error.</summary>
    public int StatusCode { get; }

    /// <summary>Response and content headers by name, ignoring case; repeated headers joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>The raw body as received, never decompressed; empty for a network error.</summary>
    public byte[] Body { get; }

    /// <summary>Why the request failed; empty on success.</summary>
    public string Error { get; }

    /// <summary>A failure that produced no answer.</summary>
    public static HttpResponseData NetworkFailure(string error) => new(HttpResult.NetworkError, 0, null, null, error);

    /// <summary>An answer: success for a 2xx status, HTTP error otherwise.</summary>
    public static HttpResponseData FromStatus(int statusCode, IEnumerable<KeyValuePair<string, string>>? headers, byte[]? body)
    {
        var ok = statusCode is >= 200 and <= 299;
        return new(
            ok ? HttpResult.Success : HttpResult.HttpError,
            statusCode,
            headers,
            body,
            ok ? "" : "HTTP " + statusCode.ToString(CultureInfo.InvariantCulture));
    }

    private static Dictionary<string, string> Merge(IEnumerable<KeyValuePair<string, string>> headers)
    {
        var merged = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in headers)
        {
            merged[name] = merged.TryGetValue(name, out var earlier) ? earlier + ", " + value : value;
        }

        return merged;
    }

    internal static string BodyTooLarge(long maxBodyBytes) =>
        "response body exceeds the limit of " + maxBodyBytes.ToString(CultureInfo.InvariantCulture) + " bytes";
}
