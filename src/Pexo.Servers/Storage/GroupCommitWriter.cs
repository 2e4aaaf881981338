using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Pexo.Servers.Storage;

/// <summary>
/// Runs writes on one background loop, committing every write that is waiting in one
/// transaction. Under load one commit then serves many requests, and no request thread blocks on
/// the database; each caller's task completes only after its row is committed.
/// </summary>
internal sealed class GroupCommitWriter : IDisposable
{
    private const int MaxWritesPerCommit = 512;

    private readonly Channel<Write> _queue = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SqliteConnection _connection;
    private readonly object _gate;
    private readonly Task _loop;

    public GroupCommitWriter(SqliteConnection connection, object gate)
    {
        _connection = connection;
        _gate = gate;
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Queues a write; it runs inside a transaction, under the store's lock.</summary>
    public Task<long> EnqueueAsync(Func<SqliteTransaction, long> write)
    {
        var done = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_queue.Writer.TryWrite(new Write(write, done)))
        {
            done.SetException(new ObjectDisposedException(nameof(GroupCommitWriter)));
        }
        return done.Task;
    }

    /// <summary>Stops taking writes and waits until the queued ones are committed.</summary>
    public void Dispose()
    {
        _queue.Writer.TryComplete();
        _loop.GetAwaiter().GetResult();
    }

    private async Task RunAsync()
    {
        var pending = new List<(Write Write, long Result, Exception? Error)>(MaxWritesPerCommit);
        while (await _queue.Reader.WaitToReadAsync())
        {
            pending.Clear();
            Exception? commitError = null;
            lock (_gate)
            {
                try
                {
                    using var transaction = _connection.BeginTransaction();
                    while (pending.Count < MaxWritesPerCommit && _queue.Reader.TryRead(out var write))
                    {
                        try
                        {
                            pending.Add((write, write.Run(transaction), null));
                        }
                        catch (SqliteException e)
                        {
                            // A failed statement is undone by SQLite alone; the others still commit.
                            pending.Add((write, 0, e));
                        }
                    }
                    transaction.Commit();
                }
                catch (SqliteException e)
                {
                    commitError = e;
                }
            }
            foreach (var (write, result, error) in pending)
            {
                if ((commitError ?? error) is { } failure)
                {
                    write.Done.SetException(failure);
                }
                else
                {
                    write.Done.SetResult(result);
                }
            }
        }
    }

    private sealed record Write(Func<SqliteTransaction, long> Run, TaskCompletionSource<long> Done);
}
