/*
 * Tells AnswerWriter whether a client takes gzip; a missing or unreadable header counts as no.
 */
using Microsoft.Net.Http.Headers;

namespace Pexo.Servers.Protocol;

internal static class AcceptEncoding
{
    /// <summary>True when the request's Accept-Encoding lists gzip with a non-zero quality.</summary>
    public static bool AllowsGzip(HttpRequest request)
    {
        var header = request.Headers.AcceptEncoding;
        if (header.Count == 0 || !StringWithQualityHeaderValue.TryParseList(header, out var values))
        {
            return false;
        }
        foreach (var value in values)
        {
            // Quality is null when no q is given, which counts as yes; "gzip;q=0" is a refusal,
            // and "*" alone does not match.
            if (value.Value.Equals("gzip", StringComparison.OrdinalIgnoreCase) && value.Quality is not 0)
            {
                return true;
            }
        }
        return false;
    }
}
