using Pexo.Servers.Configuration;
using Pexo.Servers.Faults;

namespace Pexo.Servers.Hosting;

/// <summary>How to start the servers. The defaults give a loopback service on a free port.</summary>
public sealed class PexoServersOptions
{
    /// <summary>Addresses to listen on (http only). Port 0 picks a free port. Non-loopback addresses need <see cref="AllowPublic"/>.</summary>
    public IReadOnlyList<string> Urls { get; init; } = ["http://127.0.0.1:0"];

    /// <summary>Folder of the database and the picture cache; created when missing.</summary>
    public string DataDirectory { get; init; } = Path.Combine(Environment.CurrentDirectory, "pexo-servers-data");

    /// <summary>The store; when not given, the config's, else the SQLite file in <see cref="DataDirectory"/>.</summary>
    public Storage.StoreLocation? Store { get; init; }

    /// <summary>Config file to read. Give this or <see cref="Config"/>, not both; with neither the development defaults hold.</summary>
    public string? ConfigFile { get; init; }

    /// <summary>Config given in code instead of a file.</summary>
    public ServerConfig? Config { get; init; }

    /// <summary>Allows listening on addresses other machines can reach.</summary>
    public bool AllowPublic { get; init; }

    /// <summary>Faults laid over those of the config: "down" if either says so, and these paths replace the config's.</summary>
    public FaultSettings? Faults { get; init; }

    /// <summary>Where log lines go; the console when not given.</summary>
    public Microsoft.Extensions.Logging.ILoggerProvider? LoggerProvider { get; init; }

    /// <summary>Lowest level logged. Framework categories log warnings and above only, whatever this says.</summary>
    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;

    /// <summary>Clock for stored times and reward windows.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
