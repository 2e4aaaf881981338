using System.Numerics;

namespace ParkTrip.Engine.Hosting;

/// <summary>Timed pointer events in simulated seconds, screen pixels (origin bottom left), applied before frames.</summary>
public sealed class PointerScript
{
    private readonly List<PointerEvent> _events = [];
    private int _next;

    public int Remaining => _events.Count - _next;

    public void Add(PointerEvent e)
    {
        // Keep time order; equal times keep insertion order.
        var i = _events.Count;
        while (i > _next && _events[i - 1].Time > e.Time)
        {
            i--;
        }

        _events.Insert(i, e);
    }

    /// <summary>Feeds every event due at or before <paramref name="time"/> to the input, in order.</summary>
    public void ApplyDue(double time, Input.InputState input)
    {
        while (_next < _events.Count && _events[_next].Time <= time + 1e-9)
        {
            var e = _events[_next++];
            input.Report(e.Position, e.Kind != PointerEventKind.Release);
        }
    }
}

public enum PointerEventKind
{
    Press,
    Move,
    Release,
}

public readonly record struct PointerEvent(double Time, PointerEventKind Kind, Vector2 Position);
