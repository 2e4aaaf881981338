using System.Collections.Concurrent;

namespace Pexo.SDK.Desktop;

/// <summary>
/// The plugin's own thread: callbacks to the SDK run here one after the other, in the order they were posted,
/// never on the game's main thread — as a device plugin calls back from its own threads.
/// </summary>
public sealed class PluginWorker : IDisposable
{
    private readonly BlockingCollection<Action> _queue = new(new ConcurrentQueue<Action>());
    private readonly Thread _thread;
    private readonly object _idleLock = new();
    private int _pending;

    public PluginWorker()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "pexo-plugin" };
        _thread.Start();
    }

    /// <summary>Raised on the worker when a callback throws; the worker goes on with the next one.</summary>
    public event Action<Exception>? Faulted;

    /// <summary>The worker thread's managed id.</summary>
    public int ThreadId => _thread.ManagedThreadId;

    /// <summary>Queues a callback; callbacks posted after <see cref="Dispose"/> are dropped.</summary>
    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_idleLock)
        {
            if (_queue.IsAddingCompleted)
            {
                return;
            }

            _pending++;
            _queue.Add(callback);
        }
    }

    /// <summary>Blocks until every callback posted so far has run; false when the time ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_idleLock)
        {
            while (_pending > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_idleLock, left))
                {
                    return _pending == 0;
                }
            }
        }

        return true;
    }

    public void Dispose()
    {
        lock (_idleLock)
        {
            if (_queue.IsAddingCompleted)
            {
                return;
            }

            _queue.CompleteAdding();
        }

        if (Environment.CurrentManagedThreadId != _thread.ManagedThreadId)
        {
            _thread.Join(TimeSpan.FromSeconds(2));
        }
    }

    private void Run()
    {
        foreach (var callback in _queue.GetConsumingEnumerable())
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Faulted?.Invoke(ex);
            }

            lock (_idleLock)
            {
                _pending--;
                Monitor.PulseAll(_idleLock);
            }
        }
    }
}
