namespace Pexo;

/// <summary>
/// Base URLs of the maker's servers. Each must be https, or plain http to a loopback host; any other base is
/// dropped and its requests fail as network errors.
/// </summary>
public sealed class SdkConfigServers
{
    /// <summary>Decision server (init and scenario requests).</summary>
    public string Decision { get; set; } = "";

    /// <summary>Ad-events server (install, rate and ad events).</summary>
    public string AdEvents { get; set; } = "";

    /// <summary>Session server.</summary>
    public string Session { get; set; } = "";

    /// <summary>Crash server.</summary>
    public string Crash { get; set; } = "";

    /// <summary>Reserve server of the fallback rules.</summary>
    public string Reserve { get; set; } = "";

    /// <summary>Analytics base with "NN" where the two-digit shard goes.</summary>
    public string EventsPattern { get; set; } = "";

    /// <summary>True when no base is given, so the app decides where the servers are.</summary>
    public bool IsEmpty =>
        Decision.Length == 0 && AdEvents.Length == 0 && Session.Length == 0 && Crash.Length == 0 && Reserve.Length == 0 && EventsPattern.Length == 0;
}
