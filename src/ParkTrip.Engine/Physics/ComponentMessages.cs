using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// Sends a message to every active and enabled component of an object that implements a handler interface.
/// The component list is copied first, so handlers may add or remove components; callers pass static lambdas
/// and the argument separately so that sending allocates nothing.
/// </summary>
internal sealed class ComponentMessages
{
    private readonly List<Component> _buffer = [];

    public void Send<THandler, TArg>(SceneObject target, string handlerName, TArg argument, Action<THandler, TArg> call)
        where THandler : class
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var start = _buffer.Count;
        foreach (var c in target.Components)
        {
            if (c is THandler)
            {
                _buffer.Add(c);
            }
        }

        // Handlers may send further messages (nested sends use the tail of the buffer).
        var end = _buffer.Count;
        for (var i = start; i < end; i++)
        {
            var c = _buffer[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var handler = (THandler)(object)c;
            try
            {
                call(handler, argument);
            }
            catch (Exception ex)
            {
                c.Runtime.ReportFault(c, handlerName, ex);
            }
        }

        _buffer.RemoveRange(start, end - start);
    }
}
