using Pexo.Servers.Faults;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Dashboard;

internal static class DashboardReader
{
    public const int RecentLimit = 50;
    private const int ClientLimit = 200;

    public static DashboardModel Read(IEventStore store, FaultRegistry faults)
    {
        var counts = Kinds.All.ToDictionary(k => k.Name, k => store.Count(k.Name));
        counts[EventStoreTables.AnalyticsEvent] = store.Count(EventStoreTables.AnalyticsEvent);
        return new DashboardModel
        {
            Counts = counts,
            Recent = Kinds.All.ToDictionary(k => k.Name, k => store.Recent(k, RecentLimit)),
            InstallsPerClient = store.PerClient(Kinds.Install, null, ClientLimit),
            SessionsPerClient = store.PerClient(Kinds.Session, "timer_sec", ClientLimit),
            Faults = faults.Counts().ToList(),
        };
    }
}
