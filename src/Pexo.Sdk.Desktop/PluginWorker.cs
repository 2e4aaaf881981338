using System.Collections.Concurrent;
using ParkTrip.Engine.Timing;

namespace Pexo.SDK.Desktop;

/// <summary>
/// The plugin's own thread: callbacks to the SDK run here one after the other, in the order they were posted,
/// never on the game's main thread — as a device plugin calls back from its own threads. Each queued callback
/// counts as outside work until it has run, so a fast headless host waits for it.
/// </summary>
public sealed class PluginWorker : IDisposable
{
    private readonly BlockingCollection<(Action Callback, OutsideWork.Ticket? Ticket)> _queue = new(new ConcurrentQueue<(Action, OutsideWork.Ticket?)>());
    private readonly OutsideWork? _work;
    private readonly Thread _thread;
    private readonly object _addLock = new();

    public PluginWorker(OutsideWork? work = null)
    {
        _work = work;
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
        lock (_addLock)
        {
            if (_queue.IsAddingCompleted)
            {
                return;
            }

            _queue.Add((callback, _work?.Begin()));
        }
    }

    public void Dispose()
    {
        lock (_addLock)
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
        foreach (var (callback, ticket) in _queue.GetConsumingEnumerable())
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Faulted?.Invoke(ex);
            }
            finally
            {
                ticket?.Dispose();
            }
        }
    }
}
