/*
 * Decides at start-up whether the configured listen addresses may be used, throwing
 * ArgumentException for the first one that breaks a rule. Program.cs prints that message and exits
 * with 2, so the texts are written for the person who typed the address.
 */
using System.Net;

namespace Pexo.Servers.Hosting;

/// <summary>Only plain-http loopback addresses, unless serving other machines was asked for.</summary>
internal static class UrlPolicy
{
    public static void Check(IReadOnlyList<string> urls, bool allowPublic)
    {
        if (urls.Count == 0)
        {
            throw new ArgumentException("At least one URL to listen on is needed.");
        }
        foreach (var url in urls)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || uri.AbsolutePath != "/")
            {
                throw new ArgumentException($"'{url}' is not a plain http address such as http://127.0.0.1:5080.");
            }
            // Kestrel binds an IPv4-mapped address only on an IPv6 socket, which fails with EINVAL.
            if (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var mapped) && mapped.IsIPv4MappedToIPv6)
            {
                throw new ArgumentException($"'{url}' is an IPv4 address written as IPv6; write it as http://{mapped.MapToIPv4()}:{uri.Port}.");
            }
            if (!allowPublic && !IsLoopback(uri.Host))
            {
                throw new ArgumentException($"'{url}' can be reached from other machines; add --public to allow that.");
            }
        }
    }

    /// <summary>
    /// Uri.Host keeps the brackets of an IPv6 address, so they are trimmed before parsing. No name
    /// but localhost is looked at, and nothing is resolved.
    /// </summary>
    public static bool IsLoopback(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));
}
