using Pexo.Servers.Faults;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Dashboard;

/// <summary>What the overview shows: rows per kind, the newest rows, installs and sessions per client, faults fired.</summary>
internal sealed class DashboardModel
{
    public Dictionary<string, long> Counts { get; init; } = [];

    public Dictionary<string, List<StoredRecord>> Recent { get; init; } = [];

    public List<ClientCount> InstallsPerClient { get; init; } = [];

    /// <summary>Per client the number of session reports; "latest" is the last reported active seconds.</summary>
    public List<ClientCount> SessionsPerClient { get; init; } = [];

    public List<FaultCount> Faults { get; init; } = [];
}
