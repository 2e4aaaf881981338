using System.Diagnostics;

namespace ParkTrip.Engine.Timing;

/// <summary>
/// Work the game waits for that happens outside the frame loop: requests in flight, a plugin's queued callbacks.
/// Whoever starts such work holds a <see cref="Ticket"/> until its result is where the main thread will find it.
/// A host that runs faster than real time waits for the tickets before each frame, so answers land in the frames
/// a run at real speed would have them in, whatever the machine.
/// </summary>
/// <remarks>Thread-safe: tickets begin and end on any thread.</remarks>
public sealed class OutsideWork
{
    private readonly FrameClock _clock;
    private readonly object _gate = new();
    private readonly List<Ticket> _open = [];

    public OutsideWork(FrameClock clock)
    {
        _clock = clock;
    }

    /// <summary>Pieces of work begun and not yet ended.</summary>
    public int InFlight
    {
        get
        {
            lock (_gate)
            {
                return _open.Count;
            }
        }
    }

    /// <summary>Marks one piece of work begun; dispose the ticket once its result is in place (any thread, once or more).</summary>
    public Ticket Begin()
    {
        var ticket = new Ticket(this, _clock.Time, Stopwatch.GetTimestamp());
        lock (_gate)
        {
            _open.Add(ticket);
        }

        return ticket;
    }

    /// <summary>
    /// Blocks until no open ticket holds back a frame that ends at simulated <paramref name="frameEnd"/>. Every
    /// ticket is waited for up to <paramref name="grace"/> of real time, so quick answers always land in the
    /// next frame; after that it holds simulated time to the real time it has been open, as a run at speed 1
    /// would see it. A slow or dead server therefore slows the run to real time, never stops it. Returns the
    /// real time spent waiting.
    /// </summary>
    public TimeSpan WaitBeforeFrame(double frameEnd, TimeSpan grace)
    {
        var started = Stopwatch.GetTimestamp();
        lock (_gate)
        {
            while (true)
            {
                var now = Stopwatch.GetTimestamp();
                TimeSpan? soonest = null;
                foreach (var ticket in _open)
                {
                    var allowed = TimeSpan.FromSeconds(Math.Max(grace.TotalSeconds, frameEnd - ticket.SimulatedStart));
                    var left = allowed - Stopwatch.GetElapsedTime(ticket.RealStart, now);
                    if (left > TimeSpan.Zero && (soonest is null || left < soonest))
                    {
                        soonest = left;
                    }
                }

                if (soonest is not { } wait)
                {
                    return Stopwatch.GetElapsedTime(started);
                }

                Monitor.Wait(_gate, wait);
            }
        }
    }

    private void End(Ticket ticket)
    {
        lock (_gate)
        {
            if (_open.Remove(ticket))
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>One piece of outside work; disposing it says its result is in.</summary>
    public sealed class Ticket : IDisposable
    {
        private readonly OutsideWork _owner;

        internal Ticket(OutsideWork owner, double simulatedStart, long realStart)
        {
            _owner = owner;
            SimulatedStart = simulatedStart;
            RealStart = realStart;
        }

        internal double SimulatedStart { get; }

        internal long RealStart { get; }

        public void Dispose() => _owner.End(this);
    }
}
