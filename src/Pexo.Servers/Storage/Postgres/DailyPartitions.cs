using System.Collections.Concurrent;
using System.Globalization;
using Npgsql;

namespace Pexo.Servers.Storage.Postgres;

/// <summary>
/// Makes the day's partitions of the analytics tables before the day's first batch is written. The
/// batches of a new day's first moments all wait for one making; two servers may meet the new day
/// at once, so they make them under one advisory lock, each table only if it is not there yet.
/// </summary>
internal sealed class DailyPartitions(NpgsqlDataSource dataSource)
{
    private const long DayMs = 86_400_000;
    private const long LockKey = 0x7065786f_70617274;
    private readonly ConcurrentDictionary<long, Lazy<Task>> _days = new();

    /// <summary>True when the day of <paramref name="receivedMs"/> has its partitions.</summary>
    public bool Has(long receivedMs) =>
        _days.TryGetValue(receivedMs / DayMs, out var making) && making.IsValueCreated && making.Value.IsCompletedSuccessfully;

    public async Task EnsureAsync(long receivedMs)
    {
        var day = receivedMs / DayMs;
        var making = _days.GetOrAdd(day, d => new Lazy<Task>(() => MakeAsync(d)));
        try
        {
            await making.Value;
        }
        catch
        {
            // Tried again by the next batch of that day.
            _days.TryRemove(new KeyValuePair<long, Lazy<Task>>(day, making));
            throw;
        }
    }

    private async Task MakeAsync(long day)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        var suffix = DateTimeOffset.FromUnixTimeMilliseconds(day * DayMs).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        var from = (day * DayMs).ToString(CultureInfo.InvariantCulture);
        var to = ((day + 1) * DayMs).ToString(CultureInfo.InvariantCulture);
        var sql = $"SELECT pg_advisory_xact_lock({LockKey});" + string.Concat(PostgresSchema.Daily.Select(table =>
            $"CREATE TABLE IF NOT EXISTS {table}_d{suffix} PARTITION OF {table} FOR VALUES FROM ({from}) TO ({to});"));
        await using (var command = new NpgsqlCommand(sql, connection, transaction))
        {
            await command.ExecuteNonQueryAsync();
        }
        await transaction.CommitAsync();
    }
}
