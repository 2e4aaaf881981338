/*
 * Checks how GroupCommitWriter treats a group whose commit throws. Both tests hold the writer
 * inside a first write, queue more writes behind it and then release it, so that the queued ones
 * form one group. The commit functions are fakes that record their calls.
 */
using Pexo.Servers.Storage;

namespace Pexo.Servers.Tests.Storage;

public sealed class GroupCommitWriterTests
{
    [Fact]
    public async Task A_failing_write_is_retried_alone_and_the_others_of_its_group_still_land()
    {
        var committed = new List<long>();
        var commits = new List<int>();
        using var release = new SemaphoreSlim(0);
        var writer = new GroupCommitWriter<object?>(writes =>
        {
            // All or nothing, like a transaction.
            var results = writes.Select(w => w(null)).ToArray();
            lock (committed)
            {
                commits.Add(writes.Count);
                committed.AddRange(results);
            }
            return results;
        });
        var started = new TaskCompletionSource();
        var blocker = writer.EnqueueAsync(_ =>
        {
            started.SetResult();
            release.Wait();
            return 0;
        });
        // Waiting until the blocker runs is what makes the grouping certain; without it the next
        // writes could join its group.
        await started.Task;
        var good = writer.EnqueueAsync(_ => 1);
        var bad = writer.EnqueueAsync(_ => throw new InvalidOperationException("refused"));
        var other = writer.EnqueueAsync(_ => 3);
        release.Release();
        await blocker;

        Assert.Equal(1, await good);
        Assert.Equal(3, await other);
        await Assert.ThrowsAsync<InvalidOperationException>(() => bad);
        writer.Dispose();
        Assert.Equal([0, 1, 3], committed);
        // The group of three throws before anything is recorded. The retries then commit 1 and 3
        // alone, so with the blocker there are three commits of one write.
        Assert.Equal([1, 1, 1], commits);
    }

    [Fact]
    public async Task An_unreachable_database_fails_the_whole_group_at_once()
    {
        var calls = 0;
        using var release = new SemaphoreSlim(0);
        var started = new TaskCompletionSource();
        var writer = new GroupCommitWriter<object?>(writes =>
        {
            if (Interlocked.Increment(ref calls) == 1)
            {
                started.SetResult();
                release.Wait();
                // The result array needs one entry per write, and this group holds only the
                // blocker.
                return [0];
            }
            throw new StoreUnavailableException("away", new IOException());
        });
        var blocker = writer.EnqueueAsync(_ => 0);
        await started.Task;
        var writes = Enumerable.Range(0, 3).Select(_ => writer.EnqueueAsync(_ => 1)).ToArray();
        release.Release();
        await blocker;

        foreach (var write in writes)
        {
            await Assert.ThrowsAsync<StoreUnavailableException>(() => write);
        }
        writer.Dispose();
        // One call is the blocker's and one the failed group's; retrying the three writes alone
        // would make it 5.
        Assert.Equal(2, calls);
    }
}
