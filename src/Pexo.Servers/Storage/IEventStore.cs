namespace Pexo.Servers.Storage;

/// <summary>
/// Where everything the servers receive is kept. The endpoints see only this; a store that cannot
/// reach its database throws <see cref="StoreUnavailableException"/>, and a write either lands
/// whole or not at all.
/// </summary>
internal interface IEventStore : IDisposable
{
    /// <summary>Stores one record; a column takes its value from <paramref name="extra"/> or else from the first field of its name.</summary>
    Task<long> InsertAsync(KindTable kind, string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string>? extra = null);

    /// <summary>Stores a batch and its events in the same commit.</summary>
    Task<long> InsertBatchAsync(string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string> extra, string? uid, IReadOnlyList<AnalyticsEvent> events);

    /// <summary>Counted (not ignored) rewards of a client since a time, with the earliest and latest of them.</summary>
    Task<(int Count, long? EarliestMs, long? LatestMs)> CountRewardsAsync(string clientId, long sinceMs);

    /// <summary>Shows a client reported for one ad type and network since its queue of that type was last reset.</summary>
    Task<int> CountShowsSinceResetAsync(string clientId, int adType, int network);

    /// <summary>Starts counting a client's shows of one ad type afresh.</summary>
    Task ResetQueueAsync(string clientId, int adType);

    /// <summary>Rows stored in a table, from a counter: never a scan.</summary>
    Task<long> CountAsync(string table);

    /// <summary>The newest rows of a kind, newest first.</summary>
    Task<List<StoredRecord>> RecentAsync(KindTable kind, int limit);

    /// <summary>Rows per client of a kind, most first, with the value of one column in the client's latest row.</summary>
    Task<List<ClientCount>> PerClientAsync(KindTable kind, string? latestColumn, int limit);

    /// <summary>The plans of the overview's queries, to show that none of them scans a table of rows.</summary>
    IReadOnlyList<QueryPlan> ExplainOverview();
}
