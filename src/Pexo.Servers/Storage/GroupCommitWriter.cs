using System.Threading.Channels;

namespace Pexo.Servers.Storage;

/// <summary>
/// Runs writes on one background loop, committing every write that is waiting in one
/// transaction. Under load one commit then serves many requests, and no request thread blocks on
/// the database; each caller's task completes only after its row is committed. A write that fails
/// takes its group down with it, so the group is tried again one write per commit: the others
/// still land, and the failing one leaves nothing behind.
/// </summary>
/// <typeparam name="TContext">What a write runs against: the store's transaction and its tallies.</typeparam>
internal sealed class GroupCommitWriter<TContext> : IDisposable
{
    private const int MaxWritesPerCommit = 512;

    private readonly Channel<Write> _queue = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<IReadOnlyList<Func<TContext, long>>, long[]> _commit;
    private readonly Task _loop;

    /// <param name="commit">Runs the writes in one transaction and commits it, or throws and keeps none of them.</param>
    public GroupCommitWriter(Func<IReadOnlyList<Func<TContext, long>>, long[]> commit)
    {
        _commit = commit;
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Queues a write; it runs inside a transaction shared with the writes waiting beside it.</summary>
    public Task<long> EnqueueAsync(Func<TContext, long> write)
    {
        var done = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_queue.Writer.TryWrite(new Write(write, done)))
        {
            done.SetException(new ObjectDisposedException(nameof(GroupCommitWriter<TContext>)));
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
        var pending = new List<Write>(MaxWritesPerCommit);
        while (await _queue.Reader.WaitToReadAsync())
        {
            pending.Clear();
            while (pending.Count < MaxWritesPerCommit && _queue.Reader.TryRead(out var write))
            {
                pending.Add(write);
            }
            try
            {
                var results = _commit(pending.Select(w => w.Run).ToList());
                for (var i = 0; i < pending.Count; i++)
                {
                    pending[i].Done.SetResult(results[i]);
                }
            }
            catch (Exception e) when (pending.Count > 1 && e is not StoreUnavailableException)
            {
                foreach (var write in pending)
                {
                    CommitAlone(write);
                }
            }
            catch (Exception e)
            {
                foreach (var write in pending)
                {
                    write.Done.SetException(e);
                }
            }
        }
    }

    private void CommitAlone(Write write)
    {
        try
        {
            write.Done.SetResult(_commit([write.Run])[0]);
        }
        catch (Exception e)
        {
            write.Done.SetException(e);
        }
    }

    private sealed record Write(Func<TContext, long> Run, TaskCompletionSource<long> Done);
}
