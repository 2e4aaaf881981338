/*
 * Checks that actions posted to the dispatcher run on the thread that drains it, in posting order
 * per thread, and that one drain handles what was queued before it. The first test races eight
 * posting threads against a draining loop; the second uses one thread.
 */
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Tests.Timing;

public class MainThreadDispatcherTests
{
    [Fact]
    public void Actions_from_many_threads_all_run_on_the_draining_thread_in_per_thread_order()
    {
        var log = new MemoryLogSink();
        var dispatcher = new MainThreadDispatcher(new Log(log));
        const int threads = 8;
        const int perThread = 5_000;
        var seen = new List<(int Thread, int Index)>();
        var mainThread = Environment.CurrentManagedThreadId;
        var offThread = 0;

        // Holds the workers until all eight are ready, so their posts overlap.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // The loop variable is shared by the closures, so each action needs its own copy
                // of the index.
                var (tt, ii) = (t, i);
                dispatcher.Post(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread)
                    {
                        offThread++;
                    }

                    // A plain list is enough without a lock, as the actions run on the draining
                    // thread.
                    seen.Add((tt, ii));
                });
            }
        })).ToArray();
        foreach (var w in workers)
        {
            w.Start();
        }

        // Drain while the posters are still running, as frames would.
        while (workers.Any(w => w.IsAlive) || dispatcher.Pending > 0)
        {
            dispatcher.Drain();
        }

        Assert.Equal(threads * perThread, seen.Count);
        Assert.Equal(0, offThread);
        for (var t = 0; t < threads; t++)
        {
            var order = seen.Where(s => s.Thread == t).Select(s => s.Index).ToArray();
            Assert.Equal(Enumerable.Range(0, perThread), order);
        }
    }

    [Fact]
    public void Action_posted_while_draining_waits_for_the_next_frame_and_a_failing_one_is_logged()
    {
        var log = new MemoryLogSink();
        var dispatcher = new MainThreadDispatcher(new Log(log));
        var ran = new List<string>();
        // The inner post happens during the first drain, so "later" has to wait for the second.
        dispatcher.Post(() => dispatcher.Post(() => ran.Add("later")));
        dispatcher.Post(() => throw new InvalidOperationException("bad"));
        dispatcher.Post(() => ran.Add("first"));

        dispatcher.Drain();
        Assert.Equal(["first"], ran);
        Assert.Single(log.Lines);

        dispatcher.Drain();
        Assert.Equal(["first", "later"], ran);
    }
}
