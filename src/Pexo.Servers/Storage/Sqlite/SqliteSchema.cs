/*
 * Creates the SQLite tables, indexes and triggers in three steps, each run on a connection and
 * transaction the caller supplies. Tables has to come first, because Tally counts the rows of the
 * tables it makes and AppendOnly hangs triggers on two of them. Objects already present are left
 * alone, by IF NOT EXISTS or by Tally's own lookup, so the steps also complete a partly built
 * database.
 */
using System.Data.Common;

namespace Pexo.Servers.Storage.Sqlite;

/// <summary>The SQLite schema, step by step. A database from before the steps were numbered is taken as it is and completed.</summary>
internal static class SqliteSchema
{
    private const string EventTable = EventStoreTables.AnalyticsEvent;

    public static readonly IReadOnlyList<Action<DbConnection, DbTransaction>> Steps = [Tables, Tally, AppendOnly];

    private static void Tables(DbConnection connection, DbTransaction transaction)
    {
        foreach (var kind in Kinds.All)
        {
            // Each column brings its own leading comma, so columns a and b give ", a TEXT, b TEXT"
            // and a kind without columns gives nothing, leaving the statement valid either way.
            var columns = string.Concat(kind.Columns.Select(c => $", {c.Column} TEXT"));
            Execute(connection, transaction, $"CREATE TABLE IF NOT EXISTS {kind.Name} (id INTEGER PRIMARY KEY AUTOINCREMENT, received_ms INTEGER NOT NULL, client_id TEXT{columns}, fields TEXT NOT NULL);");
            Execute(connection, transaction, $"CREATE INDEX IF NOT EXISTS ix_{kind.Name}_client ON {kind.Name} (client_id, received_ms);");
        }
        Execute(connection, transaction, $"CREATE TABLE IF NOT EXISTS {EventTable} (id INTEGER PRIMARY KEY AUTOINCREMENT, batch_id INTEGER NOT NULL REFERENCES analytics_batch (id), " +
                "received_ms INTEGER NOT NULL, client_id TEXT, uid TEXT, name TEXT, sub_name TEXT, extra TEXT, value TEXT, time_ms INTEGER);");
        Execute(connection, transaction, $"CREATE INDEX IF NOT EXISTS ix_{EventTable}_batch ON {EventTable} (batch_id);");
        Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS queue_reset (client_id TEXT NOT NULL, ad_type INTEGER NOT NULL, after_show_id INTEGER NOT NULL, PRIMARY KEY (client_id, ad_type));");
        // Creating this index needs a kind named show with ad_type_id and ad_network_id columns,
        // since SQLite rejects an index on a missing table or column.
        Execute(connection, transaction, "CREATE INDEX IF NOT EXISTS ix_show_queue ON show (client_id, ad_type_id, ad_network_id, id);");
    }

    // Rows per client and kind, kept in the same commit as the rows; an older database without it is counted once.
    private static void Tally(DbConnection connection, DbTransaction transaction)
    {
        using (var exists = connection.CreateCommand())
        {
            exists.Transaction = transaction;
            exists.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'client_tally';";
            // SQLite integers arrive boxed as long, so a cast to int would throw here.
            if ((long)exists.ExecuteScalar()! > 0)
            {
                return;
            }
        }
        Execute(connection, transaction, "CREATE TABLE client_tally (kind TEXT NOT NULL, client_id TEXT NOT NULL, rows INTEGER NOT NULL, latest_id INTEGER NOT NULL, PRIMARY KEY (kind, client_id));");
        Execute(connection, transaction, "CREATE INDEX ix_client_tally_rows ON client_tally (kind, rows DESC, client_id);");
        foreach (var kind in Kinds.All)
        {
            // Rows with a null client count under the empty id, as in TallyBatch.AddRow. Ids 4, 7
            // and 9 with clients NULL, '' and 'a' give ('', 2 rows, latest 7) and ('a', 1 row,
            // latest 9).
            Execute(connection, transaction, $"INSERT INTO client_tally (kind, client_id, rows, latest_id) SELECT '{kind.Name}', IFNULL(client_id, ''), COUNT(*), MAX(id) FROM {kind.Name} GROUP BY IFNULL(client_id, '');");
        }
    }

    // Analytics are a log: what arrived stays as it arrived.
    private static void AppendOnly(DbConnection connection, DbTransaction transaction)
    {
        foreach (var table in new[] { Kinds.AnalyticsBatch.Name, EventTable })
        {
            foreach (var change in new[] { "UPDATE", "DELETE" })
            {
                // RAISE(ABORT) fails the offending statement and undoes its changes; inserts fire
                // neither trigger.
                Execute(connection, transaction,
                    $"CREATE TRIGGER IF NOT EXISTS {table}_no_{change.ToLowerInvariant()} BEFORE {change} ON {table} BEGIN SELECT RAISE(ABORT, '{table} is append-only'); END;");
            }
        }
    }

    private static void Execute(DbConnection connection, DbTransaction transaction, string sql) => SchemaMigrator.Execute(connection, transaction, sql);
}
