namespace Pexo.Servers.Storage;

/// <summary>The overview's queries that read the same on both stores, and one of each shape to explain.</summary>
internal static class OverviewQueries
{
    /// <summary>Per client from the tally, with the latest row found by its id.</summary>
    public static string PerClient(KindTable kind, string? latestColumn, string kindParameter, string limitParameter)
    {
        var latest = latestColumn is null ? "NULL" : "row." + StoreNames.Column(kind, latestColumn);
        return $"SELECT tally.client_id, tally.rows, {latest} FROM client_tally AS tally LEFT JOIN {StoreNames.Table(kind.Name)} AS row ON row.id = tally.latest_id " +
               $"WHERE tally.kind = {kindParameter} ORDER BY tally.rows DESC, tally.client_id LIMIT {limitParameter};";
    }

    /// <summary>Every shape the overview runs: a count, the newest rows of a plain and of the analytics batch table, both per-client lists.</summary>
    public static IEnumerable<(string Sql, object[] Arguments)> Samples(string countSql, Func<KindTable, string> recentSql, Func<KindTable, string?, string> perClientSql)
    {
        yield return (countSql, [Kinds.Show.Name]);
        yield return (recentSql(Kinds.Show), [50]);
        yield return (recentSql(Kinds.AnalyticsBatch), [50]);
        yield return (perClientSql(Kinds.Install, null), [Kinds.Install.Name, 200]);
        yield return (perClientSql(Kinds.Session, "timer_sec"), [Kinds.Session.Name, 200]);
    }
}
