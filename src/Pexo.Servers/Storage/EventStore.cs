/*
 * Stores received records in SQLite and answers counts and listings from them. The constructor
 * opens the writing connection, creates the schema, prepares the reusable commands and starts the
 * writer and the checkpointer. Inserts are queued as delegates that end in InsertLocked, which
 * adds the row and updates client_tally in one transaction. Reward and show counts and queue
 * resets use the same connection directly under _gate, while Count, Recent and PerClient go
 * through Read on separate read-only connections. Dispose stops the background work before it
 * closes the connection.
 */
using Microsoft.Data.Sqlite;

namespace Pexo.Servers.Storage;

/// <summary>
/// Everything the servers receive, in one SQLite file in the data directory (WAL journal, so a
/// crash loses at most the rows being committed). One writing connection behind a lock, since SQLite
/// admits one writer anyway; writes go through <see cref="GroupCommitWriter"/>. The overview reads on
/// pooled read-only connections of their own, which the WAL lets run beside a commit, and its figures
/// come from counters kept with the rows (rows are never deleted), so no read scans a table. Request
/// values only ever travel as parameters.
/// </summary>
internal sealed class EventStore : IDisposable
{
    public const string FileName = "pexo-servers.db";
    private const string EventTable = EventStoreTables.AnalyticsEvent;

    /// <summary>
    /// Guards _connection and the commands prepared on it, which carry parameter values and a
    /// transaction between steps and so serve one user at a time. The writer and the checkpointer
    /// get the same object.
    /// </summary>
    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    /// <summary>
    /// One prepared insert per kind, keyed by kind name and filled only in the constructor.
    /// </summary>
    private readonly Dictionary<string, SqliteCommand> _inserts = new(StringComparer.Ordinal);
    private readonly SqliteCommand _insertEvent;
    private readonly SqliteCommand _tally;
    private readonly string _readConnectionString;
    private readonly TimeProvider _clock;
    private readonly GroupCommitWriter _writer;
    private readonly WalCheckpointer _checkpointer;
    private bool _disposed;

    public EventStore(string dataDirectory, TimeProvider clock, long walLimitBytes = WalCheckpointer.DefaultLimitBytes, TimeSpan? checkpointPeriod = null)
    {
        _clock = clock;
        Directory.CreateDirectory(dataDirectory);
        // Without pooling, disposing the writing connection really closes it instead of parking it
        // with the file still open.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDirectory, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        Execute("PRAGMA journal_mode=WAL;");
        // In WAL mode NORMAL syncs the log at checkpoints rather than at every commit, which keeps
        // small commits cheap.
        Execute("PRAGMA synchronous=NORMAL;");
        Execute("PRAGMA busy_timeout=5000;");
        // Turns off SQLite's own checkpoint after a commit; the log is folded back by
        // _checkpointer and by the last step of Dispose.
        Execute("PRAGMA wal_autocheckpoint=0;");
        // Has to come before the prepared inserts, because SQLite compiles a statement against
        // tables that already exist.
        CreateSchema();
        foreach (var kind in Kinds.All)
        {
            _inserts[kind.Name] = PrepareInsert(kind);
        }
        _insertEvent = Prepare(
            $"INSERT INTO {EventTable} (batch_id, received_ms, client_id, uid, name, sub_name, extra, value, time_ms) " +
            "VALUES ($batch, $ms, $client, $uid, $u0, $u1, $u2, $u3, $t);",
            "$batch", "$ms", "$client", "$uid", "$u0", "$u1", "$u2", "$u3", "$t");
        // A client's first row of a kind inserts rows = 1. Its next one hits the (kind, client_id)
        // key and updates instead, so rows becomes 2 and latest_id moves to the new row's id.
        _tally = Prepare(
            "INSERT INTO client_tally (kind, client_id, rows, latest_id) VALUES ($kind, $client, 1, $id) " +
            "ON CONFLICT (kind, client_id) DO UPDATE SET rows = rows + 1, latest_id = excluded.latest_id;",
            "$kind", "$client", "$id");
        _tally.Prepare();
        // Same file, but read-only and pooled. A read-only connection cannot create the file, so
        // this relies on the writing connection having been opened first.
        _readConnectionString = new SqliteConnectionStringBuilder(builder.ToString()) { Mode = SqliteOpenMode.ReadOnly, Pooling = true }.ToString();
        _writer = new GroupCommitWriter(_connection, _gate);
        _checkpointer = new WalCheckpointer(builder.ToString(), _gate, walLimitBytes, checkpointPeriod ?? WalCheckpointer.DefaultPeriod);
    }

    /// <summary>Stores one record; a column takes its value from <paramref name="extra"/> or else from the first field of its name.</summary>
    public Task<long> InsertAsync(KindTable kind, string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string>? extra = null)
    {
        // Taken when the call arrives, not when the write runs, so time spent in the queue does
        // not shift received_ms.
        var receivedMs = NowMs();
        return _writer.EnqueueAsync(transaction => InsertLocked(kind, receivedMs, clientId, fields, extra, transaction));
    }

    /// <summary>Stores a batch and its events in the same commit.</summary>
    public Task<long> InsertBatchAsync(string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string> extra, string? uid, IReadOnlyList<AnalyticsEvent> events)
    {
        var receivedMs = NowMs();
        return _writer.EnqueueAsync(transaction =>
        {
            // The batch row goes first because each event carries its id in batch_id. The events
            // also share the batch's received_ms.
            var batchId = InsertLocked(Kinds.AnalyticsBatch, receivedMs, clientId, fields, extra, transaction);
            _insertEvent.Transaction = transaction;
            try
            {
                foreach (var e in events)
                {
                    // Values are matched by position, so their order must follow the parameter
                    // list given to Prepare in the constructor.
                    Bind(_insertEvent, batchId, receivedMs, clientId, uid, e.Name, e.SubName, e.Extra, e.Value, e.TimeMs);
                    _insertEvent.ExecuteNonQuery();
                }
            }
            finally
            {
                // The command outlives the transaction, so it must let go of it even when an event
                // fails.
                _insertEvent.Transaction = null;
            }
            return batchId;
        });
    }

    /// <summary>Counted (not ignored) rewards of a client since a time, with the earliest and latest of them.</summary>
    public (int Count, long? EarliestMs, long? LatestMs) CountRewards(string clientId, long sinceMs)
    {
        lock (_gate)
        {
            // The lower bound is exclusive: a reward received exactly at sinceMs is left out. A
            // reward without a reward_ignore value counts as '0', so only '1' excludes it.
            using var command = Prepare(
                "SELECT COUNT(*), MIN(received_ms), MAX(received_ms) FROM reward WHERE client_id = $client AND received_ms > $since " +
                "AND IFNULL(reward_ignore, '0') <> '1';",
                "$client", "$since");
            Bind(command, clientId, sinceMs);
            using var reader = command.ExecuteReader();
            // An aggregate without GROUP BY yields one row even when nothing matches; the result
            // is then (0, null, null).
            reader.Read();
            return (reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetInt64(2));
        }
    }

    /// <summary>Shows a client reported for one ad type and network since its queue of that type was last reset.</summary>
    public int CountShowsSinceReset(string clientId, int adType, int network)
    {
        lock (_gate)
        {
            // Only shows with an id above the reset mark count: with after_show_id = 40, show 41
            // is the first one counted. Without a reset the mark is 0 and the client's whole
            // history counts.
            using var command = Prepare(
                "SELECT COUNT(*) FROM show WHERE client_id = $client AND ad_type_id = $type AND ad_network_id = $network " +
                "AND id > IFNULL((SELECT after_show_id FROM queue_reset WHERE client_id = $client AND ad_type = $typeNumber), 0);",
                "$client", "$type", "$network", "$typeNumber");
            // The ad type is bound twice because the show table keeps it as text and queue_reset
            // as an integer.
            Bind(command, clientId, Text(adType), Text(network), adType);
            return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Starts counting a client's shows of one ad type afresh.</summary>
    public void ResetQueue(string clientId, int adType)
    {
        lock (_gate)
        {
            // Moves a mark instead of deleting shows. The mark is the highest show id of all
            // clients, which works because later shows get higher ids; an empty table gives 0. A
            // second reset overwrites the first, and other ad types keep their own marks.
            using var command = Prepare(
                "INSERT INTO queue_reset (client_id, ad_type, after_show_id) VALUES ($client, $type, (SELECT IFNULL(MAX(id), 0) FROM show)) " +
                "ON CONFLICT (client_id, ad_type) DO UPDATE SET after_show_id = excluded.after_show_id;",
                "$client", "$type");
            Bind(command, clientId, adType);
            command.ExecuteNonQuery();
        }
    }

    /// <summary>Rows stored in a table: its id sequence, since rows are never deleted and a rolled-back insert gives its id back.</summary>
    public long Count(string table) =>
        Read(connection =>
        {
            using var command = connection.CreateCommand();
            // SQLite keeps the last id of each AUTOINCREMENT table in sqlite_sequence. A table has
            // no entry there before its first insert, hence the fallback to 0.
            command.CommandText = "SELECT IFNULL((SELECT seq FROM sqlite_sequence WHERE name = $table), 0);";
            command.Parameters.AddWithValue("$table", Table(table));
            return (long)command.ExecuteScalar()!;
        });

    /// <summary>The newest rows of a kind, newest first.</summary>
    public List<StoredRecord> Recent(KindTable kind, int limit) =>
        Read(connection =>
        {
            using var command = connection.CreateCommand();
            // Ordering by the primary key lets SQLite walk back from the newest row and stop at
            // the limit.
            command.CommandText = $"SELECT id, received_ms, client_id, fields FROM {Table(kind.Name)} ORDER BY id DESC LIMIT $limit;";
            command.Parameters.AddWithValue("$limit", limit);
            using var reader = command.ExecuteReader();
            var rows = new List<StoredRecord>();
            while (reader.Read())
            {
                rows.Add(new StoredRecord(
                    reader.GetInt64(0),
                    reader.GetInt64(1),
                    reader.IsDBNull(2) ? null : reader.GetString(2),
                    FieldsJson.Read(reader.GetString(3))));
            }
            return rows;
        });

    /// <summary>Rows per client of a kind, most first, with the value of one column in the client's latest row.</summary>
    public List<ClientCount> PerClient(KindTable kind, string? latestColumn, int limit)
    {
        // A column name cannot be a parameter, so Column checks it before it enters the SQL.
        // Without a column, the literal NULL keeps the result three columns wide for the reader
        // below.
        var latest = latestColumn is null ? "NULL" : "row." + Column(kind, latestColumn);
        return Read(connection =>
        {
            using var command = connection.CreateCommand();
            // The sort order matches ix_client_tally_rows, so the limit can be met without sorting
            // all clients, and ties fall in client_id order. The join looks up one row per client
            // by its id.
            command.CommandText =
                $"SELECT tally.client_id, tally.rows, {latest} FROM client_tally AS tally LEFT JOIN {Table(kind.Name)} AS row ON row.id = tally.latest_id " +
                "WHERE tally.kind = $kind ORDER BY tally.rows DESC, tally.client_id LIMIT $limit;";
            command.Parameters.AddWithValue("$kind", kind.Name);
            command.Parameters.AddWithValue("$limit", limit);
            using var reader = command.ExecuteReader();
            var rows = new List<ClientCount>();
            while (reader.Read())
            {
                // The tally holds rows without a client ID under a zero-length key; this turns
                // that key back into null.
                var client = reader.GetString(0);
                rows.Add(new ClientCount(
                    client.Length == 0 ? null : client,
                    reader.GetInt64(1),
                    reader.IsDBNull(2) ? null : reader.GetString(2)));
            }
            return rows;
        });
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // The writer goes first, while the connection and commands its queued writes need are
        // still open. Both calls stay outside the gate that these two objects share.
        _writer.Dispose();
        _checkpointer.Dispose();
        // This connection is never opened; it only names the pool whose idle read connections are
        // to be closed.
        using (var pooled = new SqliteConnection(_readConnectionString))
        {
            SqliteConnection.ClearPool(pooled);
        }
        lock (_gate)
        {
            _disposed = true;
            foreach (var command in _inserts.Values)
            {
                command.Dispose();
            }
            _insertEvent.Dispose();
            _tally.Dispose();
            // Copies the log into the database file and cuts it to zero length, so it has to run
            // before the connection closes.
            Execute("PRAGMA wal_checkpoint(TRUNCATE);");
            _connection.Dispose();
        }
    }

    /// <summary>
    /// Takes no lock itself: it fills shared commands, so it must run where nothing else uses the
    /// connection. Returns the new row's id.
    /// </summary>
    private long InsertLocked(KindTable kind, long receivedMs, string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string>? extra, SqliteTransaction transaction)
    {
        var command = _inserts[kind.Name];
        command.Transaction = transaction;
        try
        {
            command.Parameters["$ms"].Value = receivedMs;
            command.Parameters["$client"].Value = (object?)clientId ?? DBNull.Value;
            command.Parameters["$fields"].Value = FieldsJson.Write(fields);
            for (var i = 0; i < kind.Columns.Count; i++)
            {
                var column = kind.Columns[i];
                string? value = null;
                // A value in extra wins over the form. With fields a=1 and a=2, column a gets 1;
                // if extra holds a=3 it gets 3; with neither it gets NULL.
                if (extra is not null && extra.TryGetValue(column.Field, out var given))
                {
                    value = given;
                }
                else
                {
                    foreach (var (name, text) in fields)
                    {
                        if (name == column.Field)
                        {
                            value = text;
                            break;
                        }
                    }
                }
                // The parameter number is the column's index in kind.Columns, the same numbering
                // PrepareInsert uses.
                command.Parameters["$c" + i].Value = (object?)value ?? DBNull.Value;
            }
            var id = (long)command.ExecuteScalar()!;
            _tally.Transaction = transaction;
            // Runs in the row's transaction, so row and counter land or roll back together. A null
            // client needs a fallback key: the tally column is NOT NULL, and SQL nulls would never
            // conflict and so never add up.
            Bind(_tally, kind.Name, clientId ?? "", id);
            _tally.ExecuteNonQuery();
            return id;
        }
        finally
        {
            command.Transaction = null;
            _tally.Transaction = null;
        }
    }

    /// <summary>
    /// Opens a pooled connection per call and takes no gate. The connection is released on return,
    /// so the delegate must hand back finished values such as a filled list, not an open reader.
    /// </summary>
    private T Read<T>(Func<SqliteConnection, T> read)
    {
        using var connection = new SqliteConnection(_readConnectionString);
        connection.Open();
        return read(connection);
    }

    /// <summary>
    /// Runs at every start; IF NOT EXISTS leaves existing tables and indexes as they are.
    /// </summary>
    private void CreateSchema()
    {
        foreach (var kind in Kinds.All)
        {
            var columns = string.Concat(kind.Columns.Select(c => $", {c.Column} TEXT"));
            // AUTOINCREMENT never hands out the id of an earlier committed row again, and it
            // maintains the sequence that Count reads. The reset marks and latest_id also rely on
            // rising ids.
            Execute($"CREATE TABLE IF NOT EXISTS {kind.Name} (id INTEGER PRIMARY KEY AUTOINCREMENT, received_ms INTEGER NOT NULL, client_id TEXT{columns}, fields TEXT NOT NULL);");
            Execute($"CREATE INDEX IF NOT EXISTS ix_{kind.Name}_client ON {kind.Name} (client_id, received_ms);");
        }
        Execute($"CREATE TABLE IF NOT EXISTS {EventTable} (id INTEGER PRIMARY KEY AUTOINCREMENT, batch_id INTEGER NOT NULL REFERENCES analytics_batch (id), " +
                "received_ms INTEGER NOT NULL, client_id TEXT, uid TEXT, name TEXT, sub_name TEXT, extra TEXT, value TEXT, time_ms INTEGER);");
        Execute($"CREATE INDEX IF NOT EXISTS ix_{EventTable}_batch ON {EventTable} (batch_id);");
        Execute("CREATE TABLE IF NOT EXISTS queue_reset (client_id TEXT NOT NULL, ad_type INTEGER NOT NULL, after_show_id INTEGER NOT NULL, PRIMARY KEY (client_id, ad_type));");
        // Serves CountShowsSinceReset: three equality columns, then the id range.
        Execute("CREATE INDEX IF NOT EXISTS ix_show_queue ON show (client_id, ad_type_id, ad_network_id, id);");
        CreateTally();
    }

    // Rows per client and kind, kept in the same commit as the rows; an older database without it is counted once.
    private void CreateTally()
    {
        using (var exists = Prepare("SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'client_tally';"))
        {
            if ((long)exists.ExecuteScalar()! > 0)
            {
                return;
            }
        }
        // The table's existence is the sign that the old rows have been counted. Creating and
        // filling it in one transaction means an interrupted start leaves no table, and the next
        // start counts again.
        using var transaction = _connection.BeginTransaction();
        Execute("CREATE TABLE client_tally (kind TEXT NOT NULL, client_id TEXT NOT NULL, rows INTEGER NOT NULL, latest_id INTEGER NOT NULL, PRIMARY KEY (kind, client_id));", transaction);
        Execute("CREATE INDEX ix_client_tally_rows ON client_tally (kind, rows DESC, client_id);", transaction);
        foreach (var kind in Kinds.All)
        {
            // A client with rows 3 and 7 of a kind starts with rows = 2 and latest_id = 7, just as
            // the running upsert would have left it.
            Execute($"INSERT INTO client_tally (kind, client_id, rows, latest_id) SELECT '{kind.Name}', IFNULL(client_id, ''), COUNT(*), MAX(id) FROM {kind.Name} GROUP BY IFNULL(client_id, '');", transaction);
        }
        transaction.Commit();
    }

    /// <summary>
    /// For a kind with columns a and b the names become ", a, b" and the values ", $c0, $c1".
    /// RETURNING id lets InsertLocked read the new id from the insert itself.
    /// </summary>
    private SqliteCommand PrepareInsert(KindTable kind)
    {
        var names = string.Concat(kind.Columns.Select(c => ", " + c.Column));
        var values = string.Concat(kind.Columns.Select((_, i) => ", $c" + i));
        var parameters = new[] { "$ms", "$client", "$fields" }.Concat(kind.Columns.Select((_, i) => "$c" + i)).ToArray();
        var command = Prepare($"INSERT INTO {kind.Name} (received_ms, client_id, fields{names}) VALUES ($ms, $client, $fields{values}) RETURNING id;", parameters);
        command.Prepare();
        return command;
    }

    /// <summary>
    /// Adds the parameters in the order given, which Bind depends on; each holds NULL until it is
    /// bound.
    /// </summary>
    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name, Value = DBNull.Value });
        }
        return command;
    }

    /// <summary>
    /// Matches by position, not name. Passing fewer values than parameters would leave the rest
    /// with what the previous use bound.
    /// </summary>
    private static void Bind(SqliteCommand command, params object?[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            command.Parameters[i].Value = values[i] ?? DBNull.Value;
        }
    }

    /// <summary>
    /// While a transaction is open on the connection, Microsoft.Data.Sqlite refuses a command that
    /// does not carry it, so CreateTally passes its own.
    /// </summary>
    private void Execute(string sql, SqliteTransaction? transaction = null)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private long NowMs() => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Only the known table names reach SQL text.</summary>
    private static string Table(string name) =>
        name == EventTable || Kinds.All.Any(k => k.Name == name)
            ? name
            : throw new ArgumentException("Unknown table.", nameof(name));

    private static string Column(KindTable kind, string column) =>
        kind.Columns.Any(c => c.Column == column) ? column : throw new ArgumentException("Unknown column.", nameof(column));
}
