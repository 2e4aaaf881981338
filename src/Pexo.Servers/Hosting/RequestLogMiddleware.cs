using System.Diagnostics;

namespace Pexo.Servers.Hosting;

/// <summary>One debug line per request, with the path only: the query carries the token.</summary>
internal sealed class RequestLogMiddleware(RequestDelegate next, ILogger<RequestLogMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        await next(context);
        if (log.IsEnabled(LogLevel.Debug))
        {
            log.LogDebug("{Method} {Path} -> {Status} in {Ms:F1} ms", context.Request.Method, context.Request.Path.Value,
                context.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }
}
