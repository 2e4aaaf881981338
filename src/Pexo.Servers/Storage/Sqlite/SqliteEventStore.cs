/*
 * Keeps the records in a local SQLite file, using one long-lived connection for writing and pooled
 * read-only ones for the overview. Inserts are queued on the group writer, which calls
 * CommitGroup; that takes the lock, runs the group's delegates in one transaction with reused
 * prepared commands, adds the per-client tally and commits. Reward and show counts and queue
 * resets use the writing connection too, so they take the same lock. The overview's reads go
 * through Query and take none. Automatic checkpoints are off, so a separate checkpointer sharing
 * the lock, and a last checkpoint on disposal, empty the WAL.
 */
using Microsoft.Data.Sqlite;

namespace Pexo.Servers.Storage.Sqlite;

/// <summary>
/// Everything the servers receive, in one SQLite file (WAL journal, so a crash loses at most the
/// rows being committed). One writing connection behind a lock, since SQLite admits one writer
/// anyway; writes go through a <see cref="GroupCommitWriter{TContext}"/>. The overview reads on
/// pooled read-only connections of their own, which the WAL lets run beside a commit, and its figures
/// come from counters kept with the rows (rows are never deleted), so no read scans a table. Request
/// values only ever travel as parameters.
/// </summary>
internal sealed class SqliteEventStore : IEventStore
{
    public const string FileName = "pexo-servers.db";
    private const string EventTable = EventStoreTables.AnalyticsEvent;

    /// <summary>
    /// Guards the writing connection and the commands prepared on it, and is handed to the
    /// checkpointer as well. Code that touches either after construction must hold it.
    /// </summary>
    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    /// <summary>
    /// One reusable insert command per kind. Their parameters and transaction are overwritten on
    /// each use, so two writes must not share one at the same time.
    /// </summary>
    private readonly Dictionary<string, SqliteCommand> _inserts = new(StringComparer.Ordinal);
    private readonly SqliteCommand _insertEvent;
    private readonly SqliteCommand _tally;
    private readonly string _readConnectionString;
    private readonly TimeProvider _clock;
    private readonly GroupCommitWriter<SqliteWrite> _writer;
    private readonly WalCheckpointer _checkpointer;
    private bool _disposed;

    /// <summary>Opens (or makes) the database file, its folder too, and brings its schema up to date.</summary>
    public SqliteEventStore(string path, TimeProvider clock, long walLimitBytes = WalCheckpointer.DefaultLimitBytes, TimeSpan? checkpointPeriod = null)
    {
        _clock = clock;
        // GetFullPath comes first because a bare file name has no directory part of its own.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Without pooling, disposing the writing connection really closes the file instead of
        // parking an open handle.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        Execute("PRAGMA journal_mode=WAL;");
        // With a WAL, NORMAL syncs at checkpoints rather than at each commit.
        Execute("PRAGMA synchronous=NORMAL;");
        // Waits up to 5000 ms for a lock held by another connection before the statement fails as
        // busy.
        Execute("PRAGMA busy_timeout=5000;");
        // Stops commits from checkpointing by themselves; the WAL is then emptied by the
        // checkpointer created below and by Dispose.
        Execute("PRAGMA wal_autocheckpoint=0;");
        // Has to precede the prepared statements below, which compile against the tables it
        // creates.
        SchemaMigrator.Run(_connection, SqliteSchema.Steps);
        foreach (var kind in Kinds.All)
        {
            _inserts[kind.Name] = PrepareInsert(kind);
        }
        // The names are listed in the order InsertBatchAsync passes its values, since Bind assigns
        // by position.
        _insertEvent = Prepare(
            $"INSERT INTO {EventTable} (batch_id, received_ms, client_id, uid, name, sub_name, extra, value, time_ms) " +
            "VALUES ($batch, $ms, $client, $uid, $u0, $u1, $u2, $u3, $t);",
            "$batch", "$ms", "$client", "$uid", "$u0", "$u1", "$u2", "$u3", "$t");
        // Adds to the count but overwrites the latest id: groups commit one at a time on a single
        // connection, so the later group holds the newer id. A stored 5 rows with id 40, plus 2
        // rows up to id 42, becomes 7 and 42.
        _tally = Prepare(
            "INSERT INTO client_tally (kind, client_id, rows, latest_id) VALUES ($kind, $client, $rows, $id) " +
            "ON CONFLICT (kind, client_id) DO UPDATE SET rows = rows + excluded.rows, latest_id = excluded.latest_id;",
            "$kind", "$client", "$rows", "$id");
        _tally.Prepare();
        // This exact string also identifies the pool that Dispose clears, so the two uses must
        // stay the same.
        _readConnectionString = new SqliteConnectionStringBuilder(builder.ToString()) { Mode = SqliteOpenMode.ReadOnly, Pooling = true }.ToString();
        // Created after the commands, because its callback CommitGroup uses them.
        _writer = new GroupCommitWriter<SqliteWrite>(CommitGroup);
        _checkpointer = new WalCheckpointer(builder.ToString(), _gate, walLimitBytes, checkpointPeriod ?? WalCheckpointer.DefaultPeriod);
    }

    public Task<long> InsertAsync(KindTable kind, string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string>? extra = null)
    {
        // Taken before queueing, so the row shows when the record arrived, however long its group
        // waits.
        var receivedMs = NowMs();
        return _writer.EnqueueAsync(write => InsertLocked(kind, receivedMs, clientId, fields, extra, write));
    }

    public Task<long> InsertBatchAsync(string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string> extra, string? uid, IReadOnlyList<AnalyticsEvent> events)
    {
        var receivedMs = NowMs();
        return _writer.EnqueueAsync(write =>
        {
            // The batch row goes first, as its id is written into each event row. With no events
            // the loop is skipped and the batch row stands alone.
            var batchId = InsertLocked(Kinds.AnalyticsBatch, receivedMs, clientId, fields, extra, write);
            // The provider rejects a command whose transaction is not the one open on its
            // connection, so the reused command is attached to each group's transaction in turn.
            _insertEvent.Transaction = write.Transaction;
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
                // Detached even after a failure, because the command outlives this transaction.
                _insertEvent.Transaction = null;
            }
            write.Tally.AddToTable(EventTable, events.Count);
            return batchId;
        });
    }

    // A local file needs no waiting without a thread: these run to the end before returning their task.
    public Task<(int Count, long? EarliestMs, long? LatestMs)> CountRewardsAsync(string clientId, long sinceMs) => Task.FromResult(CountRewards(clientId, sinceMs));

    /// <summary>
    /// As with the other wrappers here, the work is finished before the task exists, so an error is
    /// thrown from the call itself and not through the task.
    /// </summary>
    public Task<int> CountShowsSinceResetAsync(string clientId, int adType, int network) => Task.FromResult(CountShowsSinceReset(clientId, adType, network));

    public Task ResetQueueAsync(string clientId, int adType)
    {
        ResetQueue(clientId, adType);
        return Task.CompletedTask;
    }

    /// <summary>Its id sequence, since rows are never deleted and a rolled-back insert gives its id back.</summary>
    public Task<long> CountAsync(string table) => Task.FromResult(Count(table));

    public Task<List<StoredRecord>> RecentAsync(KindTable kind, int limit) => Task.FromResult(Recent(kind, limit));

    public Task<List<ClientCount>> PerClientAsync(KindTable kind, string? latestColumn, int limit) => Task.FromResult(PerClient(kind, latestColumn, limit));

    /// <summary>
    /// Waits for a group being committed, then counts on the writing connection. Rewards without a
    /// reward_ignore value are included, those marked '1' are not, and one received exactly at
    /// sinceMs is left out.
    /// </summary>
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
            // The aggregate returns one row even without matches: count 0, and NULL for both
            // times, which become null.
            return (reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetInt64(2));
        }
    }

    /// <summary>
    /// Counts the client's shows with an id above its last reset, or above 0 when there was none.
    /// </summary>
    public int CountShowsSinceReset(string clientId, int adType, int network)
    {
        lock (_gate)
        {
            using var command = Prepare(
                "SELECT COUNT(*) FROM show WHERE client_id = $client AND ad_type_id = $type AND ad_network_id = $network " +
                "AND id > IFNULL((SELECT after_show_id FROM queue_reset WHERE client_id = $client AND ad_type = $typeNumber), 0);",
                "$client", "$type", "$network", "$typeNumber");
            // The ad type is bound twice: as text for the show table, whose columns hold form
            // text, and as a number for queue_reset.
            Bind(command, clientId, Text(adType), Text(network), adType);
            return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Records the highest show id of any client as the threshold and leaves the shows in place.
    /// With 120 as the highest id, counting starts again at 121; with no shows the threshold is 0.
    /// </summary>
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

    /// <summary>
    /// SQLite adds a table's row to sqlite_sequence on its first insert, so a missing row means an
    /// empty table and gives 0.
    /// </summary>
    public long Count(string table) =>
        Query(CountSql, [StoreNames.Table(table)], reader => reader.Read() ? reader.GetInt64(0) : 0);

    public List<StoredRecord> Recent(KindTable kind, int limit) =>
        Query(RecentSql(kind), [limit], reader =>
        {
            var rows = new List<StoredRecord>();
            while (reader.Read())
            {
                rows.Add(new StoredRecord(reader.GetInt64(0), reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetString(2), FieldsJson.Read(reader.GetString(3))));
            }
            return rows;
        });

    /// <summary>
    /// Parameters are named by position, $p0 for the kind and $p1 for the limit, to match the names
    /// Query gives its arguments.
    /// </summary>
    public List<ClientCount> PerClient(KindTable kind, string? latestColumn, int limit) =>
        Query(OverviewQueries.PerClient(kind, latestColumn, "$p0", "$p1"), [kind.Name, limit], reader =>
        {
            var rows = new List<ClientCount>();
            while (reader.Read())
            {
                var client = reader.GetString(0);
                // An empty client id in the tally is reported as null. The last value is null when
                // no latest column was requested or the joined row has none.
                rows.Add(new ClientCount(client.Length == 0 ? null : client, reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetString(2)));
            }
            return rows;
        });

    /// <summary>
    /// Each sample is explained on a pooled connection without being run; ToList makes that happen
    /// before the method returns.
    /// </summary>
    public IReadOnlyList<QueryPlan> ExplainOverview() =>
        OverviewQueries.Samples(CountSql, RecentSql, (kind, column) => OverviewQueries.PerClient(kind, column, "$p0", "$p1"))
            .Select(sample => new QueryPlan(sample.Sql, Query("EXPLAIN QUERY PLAN " + sample.Sql, sample.Arguments, reader =>
            {
                var lines = new List<string>();
                while (reader.Read())
                {
                    // Column 3 of EXPLAIN QUERY PLAN is the readable detail; those before it are
                    // numbers.
                    lines.Add(reader.GetString(3));
                }
                return lines;
            })))
            .ToList();

    /// <summary>
    /// The order matters: the writer and the checkpointer stop while the connection and lock they
    /// use still work, then the idle readers are closed, and the commands and the connection go
    /// last. A second call returns at once.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _writer.Dispose();
        _checkpointer.Dispose();
        // Never opened: ClearPool only needs a connection with the same string to find the pool
        // whose idle connections it closes.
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
            // Copies what is left in the WAL into the database file and cuts the WAL to zero
            // length, so it must run while the connection is still open.
            Execute("PRAGMA wal_checkpoint(TRUNCATE);");
            _connection.Dispose();
        }
    }

    /// <summary>
    /// Commits a group whole or not at all: an exception leaves the transaction to be rolled back
    /// on disposal, and no ids are returned. Result i belongs to write i.
    /// </summary>
    private long[] CommitGroup(IReadOnlyList<Func<SqliteWrite, long>> writes)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            var write = new SqliteWrite(transaction, new TallyBatch());
            // ToArray runs the writes here; left lazy, they would not have filled the tally before
            // it is read below.
            var results = writes.Select(w => w(write)).ToArray();
            _tally.Transaction = transaction;
            try
            {
                // Only the per-client figures are stored. Table totals need no update here,
                // because Count reads them from SQLite's own id sequence.
                foreach (var ((kind, client), (rows, latestId)) in write.Tally.Clients)
                {
                    Bind(_tally, kind, client, rows, latestId);
                    _tally.ExecuteNonQuery();
                }
            }
            finally
            {
                _tally.Transaction = null;
            }
            transaction.Commit();
            return results;
        }
    }

    /// <summary>
    /// The caller must hold the lock and pass the open group; it is reached only through delegates
    /// that CommitGroup runs.
    /// </summary>
    private long InsertLocked(KindTable kind, long receivedMs, string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string>? extra, SqliteWrite write)
    {
        var command = _inserts[kind.Name];
        command.Transaction = write.Transaction;
        try
        {
            command.Parameters["$ms"].Value = receivedMs;
            command.Parameters["$client"].Value = (object?)clientId ?? DBNull.Value;
            command.Parameters["$fields"].Value = FieldsJson.Write(fields);
            for (var i = 0; i < kind.Columns.Count; i++)
            {
                // Parameter $c0 belongs to the kind's first column, $c1 to its second, as
                // PrepareInsert named them. Each one is set on every call, to NULL if the field is
                // missing, so no value of the previous row lingers.
                command.Parameters["$c" + i].Value = (object?)kind.Columns[i].ValueIn(fields, extra) ?? DBNull.Value;
            }
            var id = (long)command.ExecuteScalar()!;
            // Kept in memory until CommitGroup writes the tally for the whole group.
            write.Tally.AddRow(kind.Name, clientId, id);
            return id;
        }
        finally
        {
            command.Transaction = null;
        }
    }

    private const string CountSql = "SELECT seq FROM sqlite_sequence WHERE name = $p0;";

    private static string RecentSql(KindTable kind) => $"SELECT id, received_ms, client_id, fields FROM {StoreNames.Table(kind.Name)} ORDER BY id DESC LIMIT $p0;";

    /// <summary>
    /// Opens a read-only connection for one query and returns it to the pool on disposal. It takes
    /// no lock and sees committed rows only. The callback must build its full result, as the reader
    /// closes right after it.
    /// </summary>
    private T Query<T>(string sql, object[] arguments, Func<SqliteDataReader, T> read)
    {
        using var connection = new SqliteConnection(_readConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        for (var i = 0; i < arguments.Length; i++)
        {
            // Argument i is named $p followed by i, so the SQL must number its parameters from $p0
            // in the order of the array.
            command.Parameters.AddWithValue("$p" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), arguments[i]);
        }
        using var reader = command.ExecuteReader();
        return read(reader);
    }

    /// <summary>
    /// Builds the insert from the kind's columns: install gives ", bundle, utm_raw" and ", $c0,
    /// $c1". RETURNING id lets ExecuteScalar fetch the new id in the same step.
    /// </summary>
    private SqliteCommand PrepareInsert(KindTable kind)
    {
        var names = string.Concat(kind.Columns.Select(c => ", " + c.Column));
        var values = string.Concat(kind.Columns.Select((_, i) => ", $c" + i));
        var parameters = new[] { "$ms", "$client", "$fields" }.Concat(kind.Columns.Select((_, i) => "$c" + i)).ToArray();
        var command = Prepare($"INSERT INTO {kind.Name} (received_ms, client_id, fields{names}) VALUES ($ms, $client, $fields{values}) RETURNING id;", parameters);
        // Compiles the statement once at start-up, for reuse by each later insert.
        command.Prepare();
        return command;
    }

    /// <summary>
    /// Despite its name it only builds the command, with each parameter preset to NULL; callers
    /// that keep one may compile it separately. The order of the names is the order Bind expects.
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
    /// Assigns by position, not by name. Parameters beyond the given values keep what they held
    /// before, so a reused command needs a full set each time.
    /// </summary>
    private static void Bind(SqliteCommand command, params object?[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            command.Parameters[i].Value = values[i] ?? DBNull.Value;
        }
    }

    /// <summary>
    /// Runs on the writing connection without locking: the constructor calls it before the
    /// connection is shared, Dispose while holding the lock.
    /// </summary>
    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private long NowMs() => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Culture-independent digits, so that 3 matches the "3" stored from a form.
    /// </summary>
    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
