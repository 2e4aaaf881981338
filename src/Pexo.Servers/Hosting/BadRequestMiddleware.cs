namespace Pexo.Servers.Hosting;

/// <summary>
/// A body the client broke (a torn chunked encoding, one over the server's size limit) surfaces as an
/// exception from the first read, wherever that is. It is the client's fault: answer its status with one
/// line in the log instead of the framework's unhandled-exception trace.
/// </summary>
internal sealed class BadRequestMiddleware(RequestDelegate next, ILogger<BadRequestMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e)
        {
            log.LogWarning("Bad request {Method} {Path}: {Reason}", context.Request.Method, context.Request.Path.Value, e.Message);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = e.StatusCode;
            }
        }
    }
}
