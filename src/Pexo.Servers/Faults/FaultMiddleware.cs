/*
 * Decides for each request whether it is refused, delayed, passed on or passed on with a spoil
 * mark. The settings are read once from the registry, so a replacement during the request does not
 * affect it. Down outranks the path rules, and a fault is counted before it is carried out.
 */
namespace Pexo.Servers.Faults;

/// <summary>
/// Applies the fault of the request's path before anything else runs. The control pages
/// (/faults, /dashboard) are never faulted, so a test can always lift a fault it set.
/// </summary>
internal sealed class FaultMiddleware(RequestDelegate next, FaultRegistry registry)
{
    public const string SpoilKey = "pexo.fault.spoil";

    public async Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "/";
        if (IsControlPath(path))
        {
            await next(context);
            return;
        }
        var settings = registry.Current;
        if (settings.Down)
        {
            registry.Count(path, "Down");
            context.Abort();
            return;
        }
        var rule = settings.Match(path);
        if (rule is null || rule.Mode == FaultMode.Normal)
        {
            await next(context);
            return;
        }
        registry.Count(path, rule.Mode.ToString());
        switch (rule.Mode)
        {
            case FaultMode.Http500:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return;
            case FaultMode.Drop:
                context.Abort();
                return;
            case FaultMode.Delay:
                // A client that leaves during the wait cancels it, and the request is then dropped
                // unhandled.
                try
                {
                    await Task.Delay(rule.DelayMs, context.RequestAborted);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                await next(context);
                return;
            default:
                // The remaining modes damage the answer, not the handling, so the request runs
                // with its mode left in Items under SpoilKey.
                context.Items[SpoilKey] = rule.Mode;
                await next(context);
                return;
        }
    }

    /// <summary>
    /// The prefix also covers "/dashboard.json", while "/faults" must match in full.
    /// </summary>
    private static bool IsControlPath(string path) =>
        path.Equals("/faults", StringComparison.OrdinalIgnoreCase)
        || path.StartsWith("/dashboard", StringComparison.OrdinalIgnoreCase);
}
