namespace ParkTrip.Engine.Net;

/// <summary>
/// One request as the engine describes it to a transport. A POST carries <see cref="Form"/> as a
/// multipart/form-data body of text parts, in list order; a name may appear more than once.
/// Do not change a request after it was sent.
/// </summary>
public sealed class HttpRequestData
{
    /// <summary>Creates a request with no headers and an empty form.</summary>
    public HttpRequestData(HttpVerb verb, string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        Verb = verb;
        Url = url;
    }

    /// <summary>GET or POST.</summary>
    public HttpVerb Verb { get; }

    /// <summary>Absolute URL; a malformed one ends the request as a network error.</summary>
    public string Url { get; }

    /// <summary>Request headers in the order they are sent; an empty value is sent as an empty header.</summary>
    public List<KeyValuePair<string, string>> Headers { get; } = [];

    /// <summary>Text fields of a POST body, in order.</summary>
    public List<KeyValuePair<string, string>> Form { get; } = [];

    /// <summary>Time-out of this request; null uses the service's.</summary>
    public TimeSpan? Timeout { get; set; }

    /// <summary>Largest accepted response body in bytes; null uses the service's.</summary>
    public long? MaxBodyBytes { get; set; }

    /// <summary>A GET of <paramref name="url"/>.</summary>
    public static HttpRequestData Get(string url) => new(HttpVerb.Get, url);

    /// <summary>A POST of <paramref name="fields"/> as a multipart form.</summary>
    public static HttpRequestData PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var request = new HttpRequestData(HttpVerb.Post, url);
        request.Form.AddRange(fields);
        return request;
    }

    /// <summary>Sets a header, replacing any earlier value of the same name (names compare ignoring case).</summary>
    public HttpRequestData SetHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        Headers.Add(new(name, value ?? ""));
        return this;
    }

    /// <summary>The value of a request header, or null when it is not set.</summary>
    public string? GetHeader(string name)
    {
        foreach (var (key, value) in Headers)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        return null;
    }

    /// <summary>Appends a text field to the form.</summary>
    public HttpRequestData AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Form.Add(new(name, value ?? ""));
        return this;
    }
}
