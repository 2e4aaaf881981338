using Pexo.Servers.Storage;

namespace Pexo.Servers.Hosting;

/// <summary>
/// While the database is out of reach every request that needs it is answered 503, which the SDK
/// treats like any failed request (the queued ones it sends again); nothing of it was kept.
/// </summary>
internal sealed class StoreUnavailableMiddleware(RequestDelegate next, ILogger<StoreUnavailableMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (StoreUnavailableException e)
        {
            log.LogWarning("Database unavailable for {Method} {Path}: {Reason}", context.Request.Method, context.Request.Path.Value, e.Message);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                context.Response.Headers.RetryAfter = "5";
            }
        }
    }
}
