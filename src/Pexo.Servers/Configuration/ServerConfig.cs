using Pexo.Servers.Faults;

namespace Pexo.Servers.Configuration;

/// <summary>
/// What the servers are told by their config file. Every member has a development default, so an
/// empty file (or none) gives a working service.
/// </summary>
public sealed class ServerConfig
{
    /// <summary>Account id the SDK must send as "?id=".</summary>
    public string AccountId { get; set; } = "parktrip-dev";

    /// <summary>Token the SDK must send as "&amp;token="; never logged or stored.</summary>
    public string Token { get; set; } = "parktrip-dev-token";

    /// <summary>The store, as "sqlite:PATH" or "postgres:CONNECTION"; none: the SQLite file in the data folder. Prefer the environment for a password.</summary>
    public string? Store { get; set; }

    /// <summary>Scenario file; a relative path is resolved against the config file's folder. None: the shipped scenarios.</summary>
    public string? ScenariosFile { get; set; }

    /// <summary>Seconds between the SDK's session-time reports, sent in the init answer.</summary>
    public int SessionPeriod { get; set; } = 60;

    /// <summary>Daily limits of rewarded ads.</summary>
    public RewardSettings Reward { get; set; } = new();

    /// <summary>What the rate-dialog answer carries.</summary>
    public RateSettings Rate { get; set; } = new();

    /// <summary>Faults in force at start.</summary>
    public FaultSettings Faults { get; set; } = new();
}
