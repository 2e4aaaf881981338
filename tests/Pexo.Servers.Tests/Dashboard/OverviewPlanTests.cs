/*
 * Guards the dashboard overview against queries that read whole tables. The test stores a few
 * rows, asks the server for the plans of its overview queries and passes each to FullScans, which
 * picks out scan lines of either database. IsRowTable limits the check to tables that grow with
 * traffic.
 */
using System.Text.RegularExpressions;
using Pexo.Servers.Storage;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Dashboard;

public sealed partial class OverviewPlanTests
{
    private static readonly string[] RowTables = [.. Kinds.All.Select(k => k.Name), EventStoreTables.AnalyticsEvent];

    [Fact]
    public async Task No_query_of_the_overview_scans_a_table_of_rows()
    {
        await using var server = await TestServer.StartAsync();
        foreach (var client in new[] { "a", "b", "c" })
        {
            using var install = await server.PostAsync("/api/install" + TestServer.Auth, ("GAID", client));
            using var session = await server.PostAsync("/api/session" + TestServer.Auth, ("GAID", client), ("TimerSec", "5"));
            using var show = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", client), ("AdTypeId", "1"));
            using var events = await server.PostAsync("/events01/api/events", ("GAID", client), ("D", """[{"U0":"a","U1":"b","U2":"c","U3":"1","T":5}]"""));
        }

        var plans = server.Instance.ExplainOverview();

        // The count is fixed so that an empty list of plans cannot pass; adding or removing an
        // overview query means changing it.
        Assert.Equal(5, plans.Count);
        Assert.All(plans, plan => Assert.True(FullScans(plan).Count == 0, plan.Query + "\n" + string.Join("\n", plan.Lines)));
    }

    // PostgreSQL plans with sequential scans ruled out: one that still shows has no index to serve it. SQLite walks
    // a table in key order for a LIMIT without sorting (no temporary tree), which stops after the rows it needs.
    private static List<string> FullScans(QueryPlan plan)
    {
        // This excuses SQLite lines only. A LIMIT query with the line SCAN show passes, but fails
        // if the plan also has a TEMP B-TREE line, since sorting would read the whole table first.
        var walksInOrder = plan.Query.Contains("LIMIT", StringComparison.Ordinal) && !plan.Lines.Any(l => l.Contains("TEMP B-TREE", StringComparison.Ordinal));
        return plan.Lines
            .Select(line => (Postgres: PostgresScan().Match(line), Sqlite: SqliteScan().Match(line)))
            .Where(m => (m.Postgres.Success && IsRowTable(m.Postgres.Groups[1].Value)) || (m.Sqlite.Success && IsRowTable(m.Sqlite.Groups[1].Value) && !walksInOrder))
            .Select(m => m.Postgres.Success ? m.Postgres.Value : m.Sqlite.Value)
            .ToList();
    }

    /// <summary>
    /// The _d suffix covers daily partitions, such as analytics_event_d20310309, which plans name
    /// instead of the parent.
    /// </summary>
    private static bool IsRowTable(string name) => RowTables.Any(t => name == t || name.StartsWith(t + "_d", StringComparison.Ordinal));

    [GeneratedRegex(@"Seq Scan on (\w+)")]
    private static partial Regex PostgresScan();

    /// <summary>
    /// The anchors matter: SCAN show matches, while SCAN show USING INDEX, followed by an index
    /// name, does not and so is not reported.
    /// </summary>
    [GeneratedRegex(@"^SCAN (\w+)$")]
    private static partial Regex SqliteScan();
}
