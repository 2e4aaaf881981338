using System.Collections.Concurrent;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Timing;

/// <summary>
/// Hands work from any thread to the main thread. Actions posted before a drain starts run in that drain,
/// in the order they were posted; actions posted while draining wait for the next frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly Log _log;

    public MainThreadDispatcher(Log log) => _log = log;

    /// <summary>Number of actions waiting.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues an action; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Runs what was queued before this call; called once per frame on the main thread.</summary>
    public void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                _log.Error("dispatcher: action failed", ex);
            }
        }
    }
}
