/*
 * Stores records in PostgreSQL by two routes. Inserts are queued as delegates on the group writer,
 * which hands them in groups to CommitGroup; there they run in one transaction, fill a shared
 * tally, and the tally is added to the counter tables just before the commit. Counts, lists and
 * queue resets skip the queue and run as single statements through ReadAsync. The constructor must
 * migrate the schema before it makes partitions, and an analytics batch must have its day's
 * partitions before it is queued. Both routes turn an unreachable database into the same
 * exception.
 */
using Npgsql;
using NpgsqlTypes;

namespace Pexo.Servers.Storage.Postgres;

/// <summary>
/// Everything the servers receive, in a PostgreSQL database that several servers may share. Each
/// server commits its writes in groups (<see cref="GroupCommitWriter{TContext}"/>) on a pooled
/// connection; the counters a group adds are applied at its end in key order, so servers
/// committing side by side wait for each other's counter rows but never deadlock. The overview's
/// figures come from those counters and from indexes. A database that cannot be reached turns
/// into <see cref="StoreUnavailableException"/>; the pool opens fresh connections once it is back.
/// Request values only ever travel as parameters.
/// </summary>
internal sealed class PostgresEventStore : IEventStore
{
    private const string EventTable = EventStoreTables.AnalyticsEvent;
    /// <summary>
    /// Held for the migration's transaction only. It differs from the key DailyPartitions locks, so
    /// migrating and making partitions do not wait for each other.
    /// </summary>
    private const long MigrationLockKey = 0x7065786f_736368;

    private readonly NpgsqlDataSource _dataSource;
    private readonly TimeProvider _clock;
    private readonly DailyPartitions _partitions;
    /// <summary>
    /// Insert statement by kind name. Filled in the constructor and only read afterwards, so
    /// InsertRow uses it without a lock.
    /// </summary>
    private readonly Dictionary<string, string> _inserts = new(StringComparer.Ordinal);
    private readonly GroupCommitWriter<PostgresWrite> _writer;
    private readonly string _description;

    /// <summary>Connects, brings the schema up to date and makes today's partitions; throws <see cref="IOException"/> when the database cannot be reached.</summary>
    public PostgresEventStore(string connectionString, TimeProvider clock)
    {
        _clock = clock;
        var builder = PostgresConnection.Parse(connectionString);
        _description = PostgresConnection.Describe(builder);
        _dataSource = NpgsqlDataSource.Create(builder);
        // A constructor that throws gives its caller nothing to dispose, so each failure below
        // must close the data source itself.
        try
        {
            using (var connection = _dataSource.OpenConnection())
            {
                // Runs before the partitions are made, because the first step creates the
                // partitioned parent tables they attach to.
                SchemaMigrator.Run(connection, PostgresSchema.Steps, $"SELECT pg_advisory_xact_lock({MigrationLockKey});");
            }
            _partitions = new DailyPartitions(_dataSource);
            // Blocks until done, as a constructor cannot await. Later days are handled by
            // InsertBatchAsync.
            _partitions.EnsureAsync(NowMs()).GetAwaiter().GetResult();
        }
        catch (NpgsqlException e)
        {
            // PostgresException derives from NpgsqlException, so a statement the server refuses
            // during start-up also surfaces as IOException, not just a failed connection.
            _dataSource.Dispose();
            throw new IOException($"Cannot use the PostgreSQL database {_description}: {e.Message}", e);
        }
        catch
        {
            // Takes the rest, such as the migrator's InvalidDataException for a newer schema, and
            // passes it on unchanged.
            _dataSource.Dispose();
            throw;
        }
        foreach (var kind in Kinds.All)
        {
            var names = string.Concat(kind.Columns.Select(c => ", " + c.Column));
            // The first three parameters are fixed, so column i gets number i + 4: install, with
            // bundle and utm_raw, yields ", $4, $5". InsertRow must add its parameters in this
            // same order.
            var values = string.Concat(kind.Columns.Select((_, i) => ", $" + (i + 4)));
            _inserts[kind.Name] = $"INSERT INTO {kind.Name} (received_ms, client_id, fields{names}) VALUES ($1, $2, $3{values}) RETURNING id;";
        }
        _writer = new GroupCommitWriter<PostgresWrite>(CommitGroup);
    }

    /// <summary>Host, port, database and user: what a log line may say about the database.</summary>
    public string Description => _description;

    public Task<long> InsertAsync(KindTable kind, string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string>? extra = null)
    {
        // Read before queueing, so the row carries the time of arrival and not that of the group's
        // commit.
        var receivedMs = NowMs();
        return _writer.EnqueueAsync(write => InsertRow(write, kind, receivedMs, clientId, fields, extra));
    }

    public async Task<long> InsertBatchAsync(string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string> extra, string? uid, IReadOnlyList<AnalyticsEvent> events)
    {
        var receivedMs = NowMs();
        // A row whose day has no partition is refused by PostgreSQL, and that error would abort
        // the transaction of the whole group. The check therefore comes before the write joins
        // one.
        if (!_partitions.Has(receivedMs))
        {
            try
            {
                // Makes and commits the partitions on a connection of its own, so they are visible
                // to whichever connection later runs the group.
                await _partitions.EnsureAsync(receivedMs);
            }
            catch (Exception e) when (PostgresConnection.IsUnavailable(e))
            {
                // This call runs outside CommitGroup and its Guard, so the outage has to be
                // translated here.
                throw Unavailable(e);
            }
        }
        return await _writer.EnqueueAsync(write =>
        {
            var batchId = InsertRow(write, Kinds.AnalyticsBatch, receivedMs, clientId, fields, extra);
            // A batch without events still gets its own row; only the event insert is skipped.
            if (events.Count > 0)
            {
                // One statement writes all events. unnest walks the five arrays side by side, so
                // element i of each makes row i, while $1 to $4 repeat on every row: three events
                // give three rows with the same batch_id. The arrays must have equal length and
                // keep the column order.
                using var command = new NpgsqlCommand(
                    $"INSERT INTO {EventTable} (batch_id, received_ms, client_id, uid, name, sub_name, extra, value, time_ms) " +
                    "SELECT $1, $2, $3, $4, e.* FROM unnest($5::text[], $6::text[], $7::text[], $8::text[], $9::bigint[]) AS e;",
                    write.Connection, write.Transaction);
                command.Parameters.Add(new NpgsqlParameter { Value = batchId });
                command.Parameters.Add(new NpgsqlParameter { Value = receivedMs });
                command.Parameters.Add(Text(clientId));
                command.Parameters.Add(Text(uid));
                command.Parameters.Add(Texts(events.Select(e => e.Name)));
                command.Parameters.Add(Texts(events.Select(e => e.SubName)));
                command.Parameters.Add(Texts(events.Select(e => e.Extra)));
                command.Parameters.Add(Texts(events.Select(e => e.Value)));
                command.Parameters.Add(new NpgsqlParameter { Value = events.Select(e => e.TimeMs).ToArray(), NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Bigint });
                command.ExecuteNonQuery();
            }
            // Counts the event rows only; the batch row was tallied in InsertRow.
            write.Tally.AddToTable(EventTable, events.Count);
            return batchId;
        });
    }

    /// <summary>
    /// Rows without a reward_ignore value count as '0' and are included; only '1' is left out. The
    /// time bound is exclusive, so a reward received exactly at sinceMs is not counted.
    /// </summary>
    public Task<(int Count, long? EarliestMs, long? LatestMs)> CountRewardsAsync(string clientId, long sinceMs) =>
        ReadAsync("SELECT COUNT(*), MIN(received_ms), MAX(received_ms) FROM reward WHERE client_id = $1 AND received_ms > $2 AND COALESCE(reward_ignore, '0') <> '1';",
            [Text(clientId), new NpgsqlParameter { Value = sinceMs }],
            async reader =>
            {
                // An aggregate without GROUP BY yields one row even when nothing matches: the
                // count is then 0 and both times are NULL, returned as null.
                await reader.ReadAsync();
                return ((int)reader.GetInt64(0), reader.IsDBNull(1) ? (long?)null : reader.GetInt64(1), reader.IsDBNull(2) ? (long?)null : reader.GetInt64(2));
            });

    /// <summary>
    /// The show table keeps ad type and network as text, queue_reset keeps the type as an integer,
    /// so ad type 2 is bound as "2" for $2 and as 2 for $4. With no reset on record the threshold
    /// is 0, which lets every show of that client, type and network count.
    /// </summary>
    public Task<int> CountShowsSinceResetAsync(string clientId, int adType, int network) =>
        ReadAsync("SELECT COUNT(*) FROM show WHERE client_id = $1 AND ad_type_id = $2 AND ad_network_id = $3 " +
             "AND id > COALESCE((SELECT after_show_id FROM queue_reset WHERE client_id = $1 AND ad_type = $4), 0);",
            [Text(clientId), Text(Number(adType)), Text(Number(network)), new NpgsqlParameter { Value = adType }],
            async reader =>
            {
                await reader.ReadAsync();
                return (int)reader.GetInt64(0);
            });

    /// <summary>
    /// Deletes nothing: it stores the highest show id of all clients as a threshold, 0 for an empty
    /// table. After a reset at id 120, only shows from 121 on count. A repeated reset overwrites
    /// the earlier threshold.
    /// </summary>
    public Task ResetQueueAsync(string clientId, int adType) =>
        ReadAsync("INSERT INTO queue_reset (client_id, ad_type, after_show_id) VALUES ($1, $2, (SELECT COALESCE(MAX(id), 0) FROM show)) " +
             "ON CONFLICT (client_id, ad_type) DO UPDATE SET after_show_id = excluded.after_show_id;",
            [Text(clientId), new NpgsqlParameter { Value = adType }],
            _ => Task.FromResult(0));

    /// <summary>
    /// Reads the running total that CommitGroup maintains; a name without a row in the totals table
    /// gives 0.
    /// </summary>
    public Task<long> CountAsync(string table) =>
        ReadAsync(CountSql, [Text(StoreNames.Table(table))], async reader => await reader.ReadAsync() ? reader.GetInt64(0) : 0);

    public Task<List<StoredRecord>> RecentAsync(KindTable kind, int limit) =>
        ReadAsync(RecentSql(kind), [new NpgsqlParameter { Value = limit }], async reader =>
        {
            var rows = new List<StoredRecord>();
            while (await reader.ReadAsync())
            {
                rows.Add(new StoredRecord(reader.GetInt64(0), reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetString(2), FieldsJson.Read(reader.GetString(3))));
            }
            return rows;
        });

    public Task<List<ClientCount>> PerClientAsync(KindTable kind, string? latestColumn, int limit) =>
        ReadAsync(OverviewQueries.PerClient(kind, latestColumn, "$1", "$2"), [Text(kind.Name), new NpgsqlParameter { Value = limit }], async reader =>
        {
            var rows = new List<ClientCount>();
            while (await reader.ReadAsync())
            {
                var client = reader.GetString(0);
                // The tally's client_id column cannot be NULL, so an empty id there is handed out
                // as null. The third column is NULL when no latest column was asked for, or when
                // the joined row has no value in it.
                rows.Add(new ClientCount(client.Length == 0 ? null : client, reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetString(2)));
            }
            return rows;
        });

    /// <summary>Planned with sequential scans ruled out, so a scan that still shows has no index to serve it, however small the tables.</summary>
    public IReadOnlyList<QueryPlan> ExplainOverview() => Guard(() =>
    {
        // The setting below belongs to the session, so every EXPLAIN has to use this one
        // connection.
        using var connection = _dataSource.OpenConnection();
        using (var off = new NpgsqlCommand("SET enable_seqscan = off;", connection))
        {
            off.ExecuteNonQuery();
        }
        var plans = new List<QueryPlan>();
        foreach (var sample in OverviewQueries.Samples(CountSql, RecentSql, (kind, column) => OverviewQueries.PerClient(kind, column, "$1", "$2")))
        {
            // Plain EXPLAIN only plans the query and does not run it.
            using var explain = new NpgsqlCommand("EXPLAIN " + sample.Sql, connection);
            foreach (var argument in sample.Arguments)
            {
                // The sample arguments are table names and limits; a name is typed as text, a
                // limit takes its type from the value.
                explain.Parameters.Add(argument is string text ? Text(text) : new NpgsqlParameter { Value = argument });
            }
            using var reader = explain.ExecuteReader();
            var lines = new List<string>();
            while (reader.Read())
            {
                lines.Add(reader.GetString(0));
            }
            plans.Add(new QueryPlan(sample.Sql, lines));
        }
        using (var on = new NpgsqlCommand("RESET enable_seqscan;", connection))
        {
            // Restores normal planning before the connection returns to the pool, where other
            // queries will use it.
            on.ExecuteNonQuery();
        }
        return plans;
    });

    public void Dispose()
    {
        // The writer goes first because its commits open connections from the data source.
        _writer.Dispose();
        _dataSource.Dispose();
    }

    /// <summary>
    /// Runs a whole group in one transaction. If any write or counter update throws, the
    /// transaction is disposed without a commit, so nothing of the group is kept and no id is
    /// returned. Otherwise result i belongs to write i.
    /// </summary>
    private long[] CommitGroup(IReadOnlyList<Func<PostgresWrite, long>> writes) => Guard(() =>
    {
        using var connection = _dataSource.OpenConnection();
        using var transaction = connection.BeginTransaction();
        var write = new PostgresWrite(connection, transaction, new TallyBatch());
        // ToArray makes the lazy Select run the writes now; without it the tally read on the next
        // line would still be empty.
        var results = writes.Select(w => w(write)).ToArray();
        var clients = write.Tally.Clients.ToList();
        if (clients.Count > 0)
        {
            // Adds the group's figures to each client's row. With 5 rows and latest id 40 stored,
            // a group of 2 rows with latest id 38 gives 7 and 40: GREATEST keeps the higher id
            // when another server's group with later ids committed first. ORDINALITY keeps the
            // order of the arrays, and with it the order in which rows are locked. A pair may
            // occur once only, since PostgreSQL refuses to upsert the same row twice in one
            // statement.
            using var tally = new NpgsqlCommand(
                "INSERT INTO client_tally (kind, client_id, rows, latest_id) SELECT k, c, r, l FROM unnest($1::text[], $2::text[], $3::bigint[], $4::bigint[]) WITH ORDINALITY AS t(k, c, r, l, n) ORDER BY n " +
                "ON CONFLICT (kind, client_id) DO UPDATE SET rows = client_tally.rows + excluded.rows, latest_id = GREATEST(client_tally.latest_id, excluded.latest_id);",
                connection, transaction);
            tally.Parameters.Add(Texts(clients.Select(c => c.Key.Kind)));
            tally.Parameters.Add(Texts(clients.Select(c => c.Key.Client)));
            tally.Parameters.Add(new NpgsqlParameter { Value = clients.Select(c => c.Value.Rows).ToArray() });
            tally.Parameters.Add(new NpgsqlParameter { Value = clients.Select(c => c.Value.LatestId).ToArray() });
            tally.ExecuteNonQuery();
        }
        // These rows are shared by all servers and stay locked until the commit, so they are
        // updated last. The schema step seeds a row per table; an UPDATE for a name without one
        // would change nothing.
        foreach (var (table, rows) in write.Tally.Tables)
        {
            using var total = new NpgsqlCommand($"UPDATE {PostgresSchema.Totals} SET rows = rows + $2 WHERE table_name = $1;", connection, transaction);
            total.Parameters.Add(Text(table));
            total.Parameters.Add(new NpgsqlParameter { Value = rows });
            total.ExecuteNonQuery();
        }
        transaction.Commit();
        return results;
    });

    /// <summary>
    /// Must run inside a group, on that group's connection and transaction.
    /// </summary>
    private long InsertRow(PostgresWrite write, KindTable kind, long receivedMs, string? clientId, IReadOnlyList<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string>? extra)
    {
        // Parameters are positional: time, client and fields come first, then the kind's columns
        // in their declared order, as the constructor numbered them.
        using var command = new NpgsqlCommand(_inserts[kind.Name], write.Connection, write.Transaction);
        command.Parameters.Add(new NpgsqlParameter { Value = receivedMs });
        command.Parameters.Add(Text(clientId));
        command.Parameters.Add(Text(FieldsJson.Write(fields)));
        foreach (var column in kind.Columns)
        {
            // A column whose field is in neither extra nor the form is stored as NULL.
            command.Parameters.Add(Text(column.ValueIn(fields, extra)));
        }
        var id = (long)command.ExecuteScalar()!;
        // Only notes the row in memory; CommitGroup writes the counters once for the group.
        write.Tally.AddRow(kind.Name, clientId, id);
        return id;
    }

    private const string CountSql = $"SELECT rows FROM {PostgresSchema.Totals} WHERE table_name = $1;";

    /// <summary>
    /// A table name cannot be a parameter, so it is written into the text; the limit is bound as
    /// $1.
    /// </summary>
    private static string RecentSql(KindTable kind) => $"SELECT id, received_ms, client_id, fields FROM {StoreNames.Table(kind.Name)} ORDER BY id DESC LIMIT $1;";

    /// <summary>
    /// Runs one statement on a connection taken from the pool for this call, committed by itself.
    /// The callback must copy what it needs, because the reader is closed once it finishes.
    /// </summary>
    private async Task<T> ReadAsync<T>(string sql, NpgsqlParameter[] parameters, Func<NpgsqlDataReader, Task<T>> read)
    {
        try
        {
            await using var command = _dataSource.CreateCommand(sql);
            command.Parameters.AddRange(parameters);
            await using var reader = await command.ExecuteReaderAsync();
            // Awaited here rather than returned, so the reader stays open while it is read and a
            // failure midway still reaches the catch.
            return await read(reader);
        }
        catch (Exception e) when (PostgresConnection.IsUnavailable(e))
        {
            throw Unavailable(e);
        }
    }

    /// <summary>
    /// The synchronous counterpart of ReadAsync's translation; a statement the database refused for
    /// other reasons passes through unchanged.
    /// </summary>
    private static T Guard<T>(Func<T> action)
    {
        try
        {
            return action();
        }
        catch (Exception e) when (PostgresConnection.IsUnavailable(e))
        {
            throw Unavailable(e);
        }
    }

    private static StoreUnavailableException Unavailable(Exception e) => new("The PostgreSQL database cannot be reached: " + e.Message, e);

    // PostgreSQL text holds no NUL character; the form kept whole in "fields" keeps it, escaped.
    private static NpgsqlParameter Text(string? value) =>
        new() { Value = (object?)value?.Replace('\0', '\uFFFD') ?? DBNull.Value, NpgsqlDbType = NpgsqlDbType.Text };

    /// <summary>
    /// The elements must not be null, unlike the value given to Text.
    /// </summary>
    private static NpgsqlParameter Texts(IEnumerable<string> values) =>
        new() { Value = values.Select(v => v.Replace('\0', '\uFFFD')).ToArray(), NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text };

    /// <summary>
    /// The result is compared with text taken from forms, so it must not vary with the server's
    /// culture.
    /// </summary>
    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Milliseconds since the Unix epoch in UTC, the unit of received_ms; partition days therefore
    /// change at midnight UTC.
    /// </summary>
    private long NowMs() => _clock.GetUtcNow().ToUnixTimeMilliseconds();
}
