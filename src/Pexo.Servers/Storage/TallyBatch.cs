namespace Pexo.Servers.Storage;

/// <summary>
/// The per-client and per-table counts one commit adds, applied once per key at its end and in key
/// order: several writers then take the counters' row locks in the same order and never deadlock.
/// </summary>
internal sealed class TallyBatch
{
    private readonly SortedDictionary<(string Kind, string Client), (long Rows, long LatestId)> _clients = new(KeyOrder.Instance);
    private readonly SortedDictionary<string, long> _tables = new(StringComparer.Ordinal);

    /// <summary>Per client and kind: rows added and the newest id among them.</summary>
    public IEnumerable<KeyValuePair<(string Kind, string Client), (long Rows, long LatestId)>> Clients => _clients;

    /// <summary>Per table: rows added.</summary>
    public IEnumerable<KeyValuePair<string, long>> Tables => _tables;

    /// <summary>Counts one row of a kind; a row without a client counts under the empty id.</summary>
    public void AddRow(string kind, string? clientId, long id)
    {
        var key = (kind, clientId ?? "");
        _clients[key] = _clients.TryGetValue(key, out var seen) ? (seen.Rows + 1, Math.Max(seen.LatestId, id)) : (1, id);
        AddToTable(kind, 1);
    }

    public void AddToTable(string table, long rows) =>
        _tables[table] = _tables.GetValueOrDefault(table) + rows;

    private sealed class KeyOrder : IComparer<(string Kind, string Client)>
    {
        public static readonly KeyOrder Instance = new();

        public int Compare((string Kind, string Client) x, (string Kind, string Client) y)
        {
            var kind = string.CompareOrdinal(x.Kind, y.Kind);
            return kind != 0 ? kind : string.CompareOrdinal(x.Client, y.Client);
        }
    }
}
