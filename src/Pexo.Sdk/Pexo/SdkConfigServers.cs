namespace Pexo;

/// <summary>
/// Base URLs of the maker's servers. Each must be https, or plain http to a loopback host; any other base is
/// dropped and its requests fail as network errors.
/// </summary>
public sealed class SdkConfigServers
{
    public string Decision { get; set; } = "";

    public string AdEvents { get; set; } = "";

    public string Session { get; set; } = "";

    public string Crash { get; set; } = "";

    public string Reserve { get; set; } = "";

    /// <summary>Analytics base with "NN" where the two-digit shard goes.</summary>
    public string EventsPattern { get; set; } = "";

    /// <summary>True when no base is given, so the app decides where the servers are.</summary>
    public bool IsEmpty =>
        Decision.Length == 0 && AdEvents.Length == 0 && Session.Length == 0 && Crash.Length == 0 && Reserve.Length == 0 && EventsPattern.Length == 0;
}
