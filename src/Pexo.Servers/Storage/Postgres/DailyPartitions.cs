using System.Collections.Concurrent;
using System.Globalization;
using Npgsql;

namespace Pexo.Servers.Storage.Postgres;

/// <summary>
/// Makes the day's partitions of the analytics tables before the day's first batch is written. Two
/// servers may meet the new day at once, so they make them under one advisory lock, each table
/// only if it is not there yet.
/// </summary>
internal sealed class DailyPartitions(NpgsqlDataSource dataSource)
{
    private const long DayMs = 86_400_000;
    private const long LockKey = 0x7065786f_70617274;
    private readonly ConcurrentDictionary<long, bool> _made = new();

    /// <summary>True when the day of <paramref name="receivedMs"/> has its partitions.</summary>
    public bool Has(long receivedMs) => _made.ContainsKey(receivedMs / DayMs);

    public void Ensure(long receivedMs)
    {
        var day = receivedMs / DayMs;
        if (_made.ContainsKey(day))
        {
            return;
        }
        using var connection = dataSource.OpenConnection();
        using var transaction = connection.BeginTransaction();
        var suffix = DateTimeOffset.FromUnixTimeMilliseconds(day * DayMs).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        var from = (day * DayMs).ToString(CultureInfo.InvariantCulture);
        var to = ((day + 1) * DayMs).ToString(CultureInfo.InvariantCulture);
        var sql = $"SELECT pg_advisory_xact_lock({LockKey});" + string.Concat(PostgresSchema.Daily.Select(table =>
            $"CREATE TABLE IF NOT EXISTS {table}_d{suffix} PARTITION OF {table} FOR VALUES FROM ({from}) TO ({to});"));
        using (var command = new NpgsqlCommand(sql, connection, transaction))
        {
            command.ExecuteNonQuery();
        }
        transaction.Commit();
        _made[day] = true;
    }
}
