using Microsoft.Data.Sqlite;

namespace Pexo.Servers.Storage.Sqlite;

/// <summary>
/// Copies the write-ahead log into the database from a connection of its own, every second. Left
/// to SQLite, the checkpoint (and its disk flush) would run inside whichever commit crossed the
/// log's size limit and stall every request waiting on that commit. A passive copy alone never lets
/// the log start over while commits keep coming (each adds frames behind the copy), so once the log
/// passes its limit the next tick finishes the copy and truncates the log between two commits: the
/// copy has by then done nearly all the work, the writes waiting meanwhile stay queued, none is lost.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    public const long DefaultLimitBytes = 64L * 1024 * 1024;
    public static readonly TimeSpan DefaultPeriod = TimeSpan.FromSeconds(1);

    private readonly SqliteConnection _connection;
    private readonly object _writerGate;
    private readonly string _walPath;
    private readonly long _limitBytes;
    private readonly TimeSpan _period;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    /// <param name="connectionString">The database's.</param>
    /// <param name="writerGate">Held by the writer around each commit; holding it keeps commits out.</param>
    /// <param name="limitBytes">Log size past which it is truncated.</param>
    /// <param name="period">Time between two checkpoints.</param>
    public WalCheckpointer(string connectionString, object writerGate, long limitBytes, TimeSpan period)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        using (var wait = _connection.CreateCommand())
        {
            // Long enough for a dashboard read to finish, short enough not to hold the writer up.
            wait.CommandText = "PRAGMA busy_timeout=200;";
            wait.ExecuteNonQuery();
        }
        _writerGate = writerGate;
        _walPath = _connection.DataSource + "-wal";
        _limitBytes = limitBytes;
        _period = period;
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
        using var timer = new PeriodicTimer(_period);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token))
            {
                Checkpoint("PASSIVE");
                if (WalBytes() > _limitBytes)
                {
                    lock (_writerGate)
                    {
                        Checkpoint("TRUNCATE");
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping; the store truncates the log when it closes.
        }
    }

    private long WalBytes()
    {
        try
        {
            return new FileInfo(_walPath).Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private void Checkpoint(string mode)
    {
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(" + mode + ");";
            command.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // A busy database is checkpointed on the next tick.
        }
    }
}
