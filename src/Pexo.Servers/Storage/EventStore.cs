using Microsoft.Data.Sqlite;

namespace Pexo.Servers.Storage;

/// <summary>
/// Everything the servers receive, in one SQLite file in the data directory (WAL journal, so a
/// crash loses at most the rows being committed). One connection behind a lock, since SQLite
/// admits one writer anyway; writes go through <see cref="GroupCommitWriter"/>. Request values only
/// ever travel as parameters.
/// </summary>
internal sealed class EventStore : IDisposable
{
    public const string FileName = "pexo-servers.db";
    private const string EventTable = EventStoreTables.AnalyticsEvent;

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, SqliteCommand> _inserts = new(StringComparer.Ordinal);
    private readonly SqliteCommand _insertEvent;
    private readonly TimeProvider _clock;
    private readonly GroupCommitWriter _writer;
    private readonly WalCheckpointer _checkpointer;
    private bool _disposed;

    public EventStore(string dataDirectory, TimeProvider clock)
    {
        _clock = clock;
        Directory.CreateDirectory(dataDirectory);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDirectory, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=NORMAL;");
        Execute("PRAGMA busy_timeout=5000;");
        Execute("PRAGMA wal_autocheckpoint=0;");
        CreateSchema();
        foreach (var kind in Kinds.All)
        {
            _inserts[kind.Name] = PrepareInsert(kind);
        }
        _insertEvent = Prepare(
            $"INSERT INTO {EventTable} (batch_id, received_ms, client_id, uid, name, sub_name, extra, value, time_ms) " +
            "VALUES ($batch, $ms, $client, $uid, $u0, $u1, $u2, $u3, $t);",
            "$batch", "$ms", "$client", "$uid", "$u0", "$u1", "$u2", "$u3", "$t");
        _writer = new GroupCommitWriter(_connection, _gate);
        _checkpointer = new WalCheckpointer(builder.ToString());
    }

    /// <summary>Stores one record; a column takes its value from <paramref name="extra"/> or else from the first field of its name.</summary>
    public Task<long> InsertAsync(KindTable kind, string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string>? extra = null)
    {
        var receivedMs = NowMs();
        return _writer.EnqueueAsync(transaction => InsertLocked(kind, receivedMs, clientId, fields, extra, transaction));
    }

    /// <summary>Stores a batch and its events in the same commit.</summary>
    public Task<long> InsertBatchAsync(string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string> extra, string? uid, IReadOnlyList<AnalyticsEvent> events)
    {
        var receivedMs = NowMs();
        return _writer.EnqueueAsync(transaction =>
        {
            var batchId = InsertLocked(Kinds.AnalyticsBatch, receivedMs, clientId, fields, extra, transaction);
            _insertEvent.Transaction = transaction;
            try
            {
                foreach (var e in events)
                {
                    Bind(_insertEvent, batchId, receivedMs, clientId, uid, e.Name, e.SubName, e.Extra, e.Value, e.TimeMs);
                    _insertEvent.ExecuteNonQuery();
                }
            }
            finally
            {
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
            using var command = Prepare(
                "SELECT COUNT(*), MIN(received_ms), MAX(received_ms) FROM reward WHERE client_id = $client AND received_ms > $since " +
                "AND IFNULL(reward_ignore, '0') <> '1';",
                "$client", "$since");
            Bind(command, clientId, sinceMs);
            using var reader = command.ExecuteReader();
            reader.Read();
            return (reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetInt64(2));
        }
    }

    /// <summary>Shows a client reported for one ad type and network since its queue of that type was last reset.</summary>
    public int CountShowsSinceReset(string clientId, int adType, int network)
    {
        lock (_gate)
        {
            using var command = Prepare(
                "SELECT COUNT(*) FROM show WHERE client_id = $client AND ad_type_id = $type AND ad_network_id = $network " +
                "AND id > IFNULL((SELECT after_show_id FROM queue_reset WHERE client_id = $client AND ad_type = $typeNumber), 0);",
                "$client", "$type", "$network", "$typeNumber");
            Bind(command, clientId, Text(adType), Text(network), adType);
            return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Starts counting a client's shows of one ad type afresh.</summary>
    public void ResetQueue(string clientId, int adType)
    {
        lock (_gate)
        {
            using var command = Prepare(
                "INSERT INTO queue_reset (client_id, ad_type, after_show_id) VALUES ($client, $type, (SELECT IFNULL(MAX(id), 0) FROM show)) " +
                "ON CONFLICT (client_id, ad_type) DO UPDATE SET after_show_id = excluded.after_show_id;",
                "$client", "$type");
            Bind(command, clientId, adType);
            command.ExecuteNonQuery();
        }
    }

    public long Count(string table)
    {
        lock (_gate)
        {
            using var command = Prepare($"SELECT COUNT(*) FROM {Table(table)};");
            return (long)command.ExecuteScalar()!;
        }
    }

    /// <summary>The newest rows of a kind, newest first.</summary>
    public List<StoredRecord> Recent(KindTable kind, int limit)
    {
        lock (_gate)
        {
            using var command = Prepare($"SELECT id, received_ms, client_id, fields FROM {Table(kind.Name)} ORDER BY id DESC LIMIT $limit;", "$limit");
            Bind(command, limit);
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
        }
    }

    /// <summary>Rows per client of a kind, with the latest value of one of its columns.</summary>
    public List<ClientCount> PerClient(KindTable kind, string? latestColumn, int limit)
    {
        var latest = latestColumn is null
            ? "NULL"
            : $"(SELECT {Column(kind, latestColumn)} FROM {Table(kind.Name)} AS inner_row WHERE inner_row.client_id IS outer_row.client_id ORDER BY id DESC LIMIT 1)";
        lock (_gate)
        {
            using var command = Prepare(
                $"SELECT client_id, COUNT(*), {latest} FROM {Table(kind.Name)} AS outer_row GROUP BY client_id ORDER BY COUNT(*) DESC, client_id LIMIT $limit;",
                "$limit");
            Bind(command, limit);
            using var reader = command.ExecuteReader();
            var rows = new List<ClientCount>();
            while (reader.Read())
            {
                rows.Add(new ClientCount(
                    reader.IsDBNull(0) ? null : reader.GetString(0),
                    reader.GetInt64(1),
                    reader.IsDBNull(2) ? null : reader.GetString(2)));
            }
            return rows;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _writer.Dispose();
        _checkpointer.Dispose();
        lock (_gate)
        {
            _disposed = true;
            foreach (var command in _inserts.Values)
            {
                command.Dispose();
            }
            _insertEvent.Dispose();
            Execute("PRAGMA wal_checkpoint(TRUNCATE);");
            _connection.Dispose();
        }
    }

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
                command.Parameters["$c" + i].Value = (object?)value ?? DBNull.Value;
            }
            return (long)command.ExecuteScalar()!;
        }
        finally
        {
            command.Transaction = null;
        }
    }

    private void CreateSchema()
    {
        foreach (var kind in Kinds.All)
        {
            var columns = string.Concat(kind.Columns.Select(c => $", {c.Column} TEXT"));
            Execute($"CREATE TABLE IF NOT EXISTS {kind.Name} (id INTEGER PRIMARY KEY AUTOINCREMENT, received_ms INTEGER NOT NULL, client_id TEXT{columns}, fields TEXT NOT NULL);");
            Execute($"CREATE INDEX IF NOT EXISTS ix_{kind.Name}_client ON {kind.Name} (client_id, received_ms);");
        }
        Execute($"CREATE TABLE IF NOT EXISTS {EventTable} (id INTEGER PRIMARY KEY AUTOINCREMENT, batch_id INTEGER NOT NULL REFERENCES analytics_batch (id), " +
                "received_ms INTEGER NOT NULL, client_id TEXT, uid TEXT, name TEXT, sub_name TEXT, extra TEXT, value TEXT, time_ms INTEGER);");
        Execute($"CREATE INDEX IF NOT EXISTS ix_{EventTable}_batch ON {EventTable} (batch_id);");
        Execute("CREATE TABLE IF NOT EXISTS queue_reset (client_id TEXT NOT NULL, ad_type INTEGER NOT NULL, after_show_id INTEGER NOT NULL, PRIMARY KEY (client_id, ad_type));");
        Execute("CREATE INDEX IF NOT EXISTS ix_show_queue ON show (client_id, ad_type_id, ad_network_id, id);");
    }

    private SqliteCommand PrepareInsert(KindTable kind)
    {
        var names = string.Concat(kind.Columns.Select(c => ", " + c.Column));
        var values = string.Concat(kind.Columns.Select((_, i) => ", $c" + i));
        var parameters = new[] { "$ms", "$client", "$fields" }.Concat(kind.Columns.Select((_, i) => "$c" + i)).ToArray();
        var command = Prepare($"INSERT INTO {kind.Name} (received_ms, client_id, fields{names}) VALUES ($ms, $client, $fields{values}) RETURNING id;", parameters);
        command.Prepare();
        return command;
    }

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

    private static void Bind(SqliteCommand command, params object?[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            command.Parameters[i].Value = values[i] ?? DBNull.Value;
        }
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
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
