/*
 * Fills the dashboard's model with one store query after another and then the fault counts; as the
 * queries are separate, rows arriving in between can make a count and its recent list disagree.
 */
using Pexo.Servers.Faults;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Dashboard;

internal static class DashboardReader
{
    public const int RecentLimit = 50;
    private const int ClientLimit = 200;

    public static async Task<DashboardModel> ReadAsync(IEventStore store, FaultRegistry faults)
    {
        var counts = new Dictionary<string, long>();
        var recent = new Dictionary<string, List<StoredRecord>>();
        foreach (var kind in Kinds.All)
        {
            counts[kind.Name] = await store.CountAsync(kind.Name);
            recent[kind.Name] = await store.RecentAsync(kind, RecentLimit);
        }
        // Analytics events get a total only, with no entry in the recent lists, so the page shows
        // no rows for them.
        counts[EventStoreTables.AnalyticsEvent] = await store.CountAsync(EventStoreTables.AnalyticsEvent);
        return new DashboardModel
        {
            Counts = counts,
            Recent = recent,
            InstallsPerClient = await store.PerClientAsync(Kinds.Install, null, ClientLimit),
            SessionsPerClient = await store.PerClientAsync(Kinds.Session, "timer_sec", ClientLimit),
            Faults = faults.Counts().ToList(),
        };
    }
}
