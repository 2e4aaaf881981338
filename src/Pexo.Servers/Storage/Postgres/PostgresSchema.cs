using System.Data.Common;

namespace Pexo.Servers.Storage.Postgres;

/// <summary>
/// The PostgreSQL schema, step by step. Analytics arrive in bulk and are only ever added to, so
/// their two tables are partitioned by the day they arrived (a day's partition is made on its
/// first batch, <see cref="DailyPartitions"/>): old days can be dropped whole, and no row is ever
/// changed. Ids come from sequences, which a rolled-back insert does not give back, so the row
/// counts the overview shows are kept in <c>table_total</c>, in the same commit as the rows.
/// </summary>
internal static class PostgresSchema
{
    public const string Totals = "table_total";
    private const string EventTable = EventStoreTables.AnalyticsEvent;

    public static readonly IReadOnlyList<Action<DbConnection, DbTransaction>> Steps = [Tables];

    /// <summary>The tables split by day.</summary>
    public static readonly IReadOnlyList<string> Daily = [Kinds.AnalyticsBatch.Name, EventTable];

    private static void Tables(DbConnection connection, DbTransaction transaction)
    {
        foreach (var kind in Kinds.All)
        {
            var columns = string.Concat(kind.Columns.Select(c => $", {c.Column} TEXT"));
            var daily = Daily.Contains(kind.Name);
            Execute(connection, transaction, $"CREATE SEQUENCE {kind.Name}_id_seq;");
            Execute(connection, transaction,
                $"CREATE TABLE {kind.Name} (id BIGINT NOT NULL DEFAULT nextval('{kind.Name}_id_seq'), received_ms BIGINT NOT NULL, client_id TEXT{columns}, fields TEXT NOT NULL, " +
                (daily ? "PRIMARY KEY (id, received_ms)) PARTITION BY RANGE (received_ms);" : "PRIMARY KEY (id));"));
            Execute(connection, transaction, $"CREATE INDEX ix_{kind.Name}_client ON {kind.Name} (client_id, received_ms);");
        }
        Execute(connection, transaction, $"CREATE SEQUENCE {EventTable}_id_seq;");
        Execute(connection, transaction,
            $"CREATE TABLE {EventTable} (id BIGINT NOT NULL DEFAULT nextval('{EventTable}_id_seq'), batch_id BIGINT NOT NULL, received_ms BIGINT NOT NULL, " +
            "client_id TEXT, uid TEXT, name TEXT, sub_name TEXT, extra TEXT, value TEXT, time_ms BIGINT, PRIMARY KEY (id, received_ms)) PARTITION BY RANGE (received_ms);");
        Execute(connection, transaction, $"CREATE INDEX ix_{EventTable}_batch ON {EventTable} (batch_id);");
        Execute(connection, transaction, "CREATE TABLE queue_reset (client_id TEXT NOT NULL, ad_type INTEGER NOT NULL, after_show_id BIGINT NOT NULL, PRIMARY KEY (client_id, ad_type));");
        Execute(connection, transaction, "CREATE INDEX ix_show_queue ON show (client_id, ad_type_id, ad_network_id, id);");
        Execute(connection, transaction, "CREATE TABLE client_tally (kind TEXT NOT NULL, client_id TEXT NOT NULL, rows BIGINT NOT NULL, latest_id BIGINT NOT NULL, PRIMARY KEY (kind, client_id));");
        Execute(connection, transaction, "CREATE INDEX ix_client_tally_rows ON client_tally (kind, rows DESC, client_id);");
        Execute(connection, transaction, $"CREATE TABLE {Totals} (table_name TEXT PRIMARY KEY, rows BIGINT NOT NULL);");
        Execute(connection, transaction,
            $"INSERT INTO {Totals} (table_name, rows) VALUES " + string.Join(", ", Kinds.All.Select(k => k.Name).Append(EventTable).Select(t => $"('{t}', 0)")) + ";");
        Execute(connection, transaction,
            "CREATE FUNCTION refuse_change() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN RAISE EXCEPTION '% is append-only', TG_TABLE_NAME; END $$;");
        foreach (var table in Daily)
        {
            Execute(connection, transaction, $"CREATE TRIGGER {table}_append_only BEFORE UPDATE OR DELETE ON {table} FOR EACH ROW EXECUTE FUNCTION refuse_change();");
        }
    }

    private static void Execute(DbConnection connection, DbTransaction transaction, string sql) => SchemaMigrator.Execute(connection, transaction, sql);
}
