using Microsoft.Data.Sqlite;

namespace Pexo.Servers.Storage;

/// <summary>
/// Copies the write-ahead log into the database from a connection of its own, every second. Left
/// to SQLite, the checkpoint (and its disk flush) would run inside whichever commit crossed the
/// log's size limit and stall every request waiting on that commit.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(1);

    private readonly SqliteConnection _connection;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public WalCheckpointer(string connectionString)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        _loop = Task.Run(RunAsync);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _loop.GetAwaiter().GetResult();
        _connection.Dispose();
        _stop.Dispose();
    }

    private async Task RunAsync()
    {
        using var timer = new PeriodicTimer(Period);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token))
            {
                Checkpoint();
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping; the store truncates the log when it closes.
        }
    }

    private void Checkpoint()
    {
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            command.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // A busy database is checkpointed on the next tick.
        }
    }
}
