using System.Text;

namespace ParkTrip.Engine.Net;

/// <summary>A scripted answer of <see cref="FakeHttpTransport"/>: a status with headers and body, or a network failure, after an optional delay.</summary>
public sealed record FakeHttpResponse
{
    /// <summary>HTTP status of the answer.</summary>
    public int StatusCode { get; init; } = 200;

    /// <summary>Body bytes, handed over as they are.</summary>
    public byte[] Body { get; init; } = [];

    /// <summary>Response headers.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>When set, the request fails with this network error instead of answering.</summary>
    public string? NetworkError { get; init; }

    /// <summary>How long the fake server takes; a time-out shorter than this ends the request first.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>A 200 answer with a UTF-8 text body.</summary>
    public static FakeHttpResponse Ok(string text) => new() { Body = Encoding.UTF8.GetBytes(text) };

    /// <summary>A 200 answer with a raw body.</summary>
    public static FakeHttpResponse Ok(byte[] body) => new() { Body = body };

    /// <summary>An answer with any status and a text body.</summary>
    public static FakeHttpResponse Status(int statusCode, string text = "") =>
        new() { StatusCode = statusCode, Body = Encoding.UTF8.GetBytes(text) };

    /// <summary>No answer at all: the request ends as a network error.</summary>
    public static FakeHttpResponse Fail(string error) => new() { NetworkError = error };

    /// <summary>The same answer with one more header.</summary>
    public FakeHttpResponse WithHeader(string name, string value) => this with { Headers = [.. Headers, new(name, value)] };

    /// <summary>The same answer after a delay.</summary>
    public FakeHttpResponse WithDelay(TimeSpan delay) => this with { Delay = delay };
}
