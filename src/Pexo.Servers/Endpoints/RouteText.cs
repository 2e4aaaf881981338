namespace Pexo.Servers.Endpoints;

/// <summary>
/// Route values read by hand: handlers bound by parameter name would have their delegates built, and their
/// code emitted, at the first request, which costs a process hosting these servers megabytes for nothing.
/// </summary>
internal static class RouteText
{
    /// <summary>The value of a parameter of the route's pattern.</summary>
    public static string Of(HttpContext context, string name) => context.Request.RouteValues[name] as string ?? "";
}
