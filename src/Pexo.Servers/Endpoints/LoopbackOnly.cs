using System.Net;

namespace Pexo.Servers.Endpoints;

internal static class LoopbackOnly
{
    /// <summary>True for a request from this machine; anything else is answered 403 here.</summary>
    public static bool Allow(HttpContext context)
    {
        if (context.Connection.RemoteIpAddress is { } remote && IPAddress.IsLoopback(remote))
        {
            return true;
        }
        context.Response.StatusCode = StatusCodes.Status403Forbidden;
        return false;
    }
}
