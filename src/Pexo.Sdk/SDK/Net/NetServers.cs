namespace Pexo.SDK.Net;

/// <summary>
/// Base URLs of the maker's servers. A base that is not https (or plain http to a loopback host) is dropped,
/// so requests to it fail like an unreachable server instead of leaking the token over the network.
/// </summary>
public sealed class NetServers
{
    /// <summary>The analytics pattern's placeholder for the two-digit shard.</summary>
    public const string EVENTS_PLACEHOLDER = "NN";

    /// <summary>Takes the bases; unusable ones become empty.</summary>
    public NetServers(string decision, string adEvents, string session, string crash, string reserve, string eventsPattern)
    {
        Decision = Clean(decision);
        AdEvents = Clean(adEvents);
        Session = Clean(session);
        Crash = Clean(crash);
        Reserve = Clean(reserve);
        EventsPattern = Clean(eventsPattern);
    }

    /// <summary>Decision server (init and scenario requests).</summary>
    public string Decision { get; }

    /// <summary>Ad-events server (install, rate, ad events).</summary>
    public string AdEvents { get; }

    /// <summary>Session server.</summary>
    public string Session { get; }

    /// <summary>Crash server.</summary>
    public string Crash { get; }

    /// <summary>Reserve static server.</summary>
    public string Reserve { get; }

    /// <summary>Analytics events server, with <see cref="EVENTS_PLACEHOLDER"/> where the shard goes.</summary>
    public string EventsPattern { get; }

    /// <summary>Every base on one server, the analytics pattern as base + "/eventsNN".</summary>
    public static NetServers OnOneHost(string baseUrl)
    {
        var b = (baseUrl ?? "").TrimEnd('/');
        return new NetServers(b, b, b, b, b, b + "/events" + EVENTS_PLACEHOLDER);
    }

    /// <summary>True for an absolute https URL, or http to a loopback host, without user info, query or fragment.</summary>
    public static bool IsUsableBase(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            return false;
        }

        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }

    private static string Clean(string url) => IsUsableBase(url) ? url.TrimEnd('/') : "";
}
