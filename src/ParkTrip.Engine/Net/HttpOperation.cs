using System.Text;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Net;

/// <summary>
/// A request in flight. A frame routine yields it to wait for the answer without blocking the frame; the
/// transport finishes it on a worker thread and every member is safe to read from the main thread.
/// Before <see cref="IsDone"/> the result is <see cref="HttpResult.InProgress"/> and the body is empty.
/// </summary>
public sealed class HttpOperation : IRoutineWait
{
    private static readonly HttpResponseData Pending = new(HttpResult.InProgress, 0, null, null, "");

    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    // Written once by the finishing thread; volatile so the main thread sees the whole response with the flag.
    private volatile HttpResponseData? _response;
    private string? _text;

    internal HttpOperation(HttpRequestData request) => Request = request;

    /// <summary>The request as sent.</summary>
    public HttpRequestData Request { get; }

    /// <summary>True once the request has ended in any way.</summary>
    public bool IsDone => _response is not null;

    /// <summary>How the request ended.</summary>
    public HttpResult Result => Response.Result;

    /// <summary>True when the server answered with a 2xx status.</summary>
    public bool IsSuccess => Result == HttpResult.Success;

    /// <summary>The HTTP status; 0 while running and for a network error.</summary>
    public int StatusCode => Response.StatusCode;

    /// <summary>Response headers by name, ignoring case.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => Response.Headers;

    /// <summary>The raw body as received (not decompressed).</summary>
    public byte[] Body => Response.Body;

    /// <summary>The body as UTF-8 text, without a leading byte order mark.</summary>
    public string Text
    {
        get
        {
            var response = _response;
            if (response is null)
            {
                return "";
            }

            return _text ??= DecodeText(response.Body);
        }
    }

    /// <summary>Why the request failed; empty while running and on success.</summary>
    public string Error => Response.Error;

    /// <summary>Completes when the request has ended; never faults.</summary>
    public Task Completion => _done.Task;

    private HttpResponseData Response => _response ?? Pending;

    /// <summary>A response header, or null when the answer has none of that name.</summary>
    public string? GetResponseHeader(string name) => Response.Headers.TryGetValue(name, out var value) ? value : null;

    /// <inheritdoc />
    public bool KeepWaiting(float deltaTime) => !IsDone;

    internal void Complete(HttpResponseData response)
    {
        if (Interlocked.CompareExchange(ref _response, response, null) is null)
        {
            _done.TrySetResult();
        }
    }

    private static string DecodeText(byte[] body)
    {
        var bytes = body.AsSpan();
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        return Encoding.UTF8.GetString(bytes);
    }
}
