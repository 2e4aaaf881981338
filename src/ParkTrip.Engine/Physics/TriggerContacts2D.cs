using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// Which 2D collider pairs touch where one of them is a trigger. The solver reports contacts per fixture pair
/// and may end and restart them when fixtures are rebuilt; handlers get only the net change of each frame.
/// </summary>
internal sealed class TriggerContacts2D
{
    private readonly ComponentMessages _messages = new();
    private readonly Dictionary<long, int> _touchCounts = [];
    private readonly Dictionary<long, (Collider2D A, Collider2D B, bool WasTouching)> _changed = [];
    private readonly List<long> _keyBuffer = [];
    private readonly List<(Collider2D A, Collider2D B, bool Enter)> _events = [];

    /// <summary>Ends the bookkeeping of contacts that lost a fixture; handlers see the net change of the frame.</summary>
    public void Forget(Collider2D collider)
    {
        _keyBuffer.Clear();
        foreach (var (key, _) in _touchCounts)
        {
            if ((int)(key >> 32) == collider.Id || (int)(key & 0xffffffff) == collider.Id)
            {
                _keyBuffer.Add(key);
            }
        }

        foreach (var key in _keyBuffer)
        {
            _touchCounts.Remove(key);
            if (!_changed.ContainsKey(key))
            {
                // The pair's colliders are only needed again if it touches again, which re-adds them.
                _changed[key] = (collider, collider, true);
            }
        }
    }

    /// <summary>Solver callback for a new contact; keeps it.</summary>
    public bool Begin(Contact contact)
    {
        Touch(contact, +1);
        return true;
    }

    public void End(Contact contact) => Touch(contact, -1);

    private void Touch(Contact contact, int change)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa is null || fb is null || !(fa.IsSensor || fb.IsSensor) || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b || a == b)
        {
            return;
        }

        var key = PairKey(a.Id, b.Id);
        _touchCounts.TryGetValue(key, out var count);
        var next = Math.Max(0, count + change);
        if (next == count)
        {
            return;
        }

        if (!_changed.TryGetValue(key, out var entry) || entry.A == entry.B)
        {
            _changed[key] = (a, b, entry.A is null ? count > 0 : entry.WasTouching);
        }

        if (next == 0)
        {
            _touchCounts.Remove(key);
        }
        else
        {
            _touchCounts[key] = next;
        }
    }

    /// <summary>Sends the enter and exit handlers for the net changes since the last call.</summary>
    public void Deliver()
    {
        if (_changed.Count == 0)
        {
            return;
        }

        foreach (var (key, entry) in _changed)
        {
            var now = _touchCounts.ContainsKey(key);
            if (now == entry.WasTouching || entry.A == entry.B)
            {
                continue;
            }

            // A contact that ends because a collider left the world ends without an exit handler.
            if (now || (entry.A.Slot >= 0 && entry.B.Slot >= 0))
            {
                _events.Add((entry.A, entry.B, now));
            }
        }

        _changed.Clear();
        foreach (var (a, b, enter) in _events)
        {
            if (enter)
            {
                _messages.Send<ITriggerEnter2DHandler, Collider2D>(a.SceneObject, nameof(ITriggerEnter2DHandler.OnTriggerEnter2D), b, static (h, other) => h.OnTriggerEnter2D(other));
                _messages.Send<ITriggerEnter2DHandler, Collider2D>(b.SceneObject, nameof(ITriggerEnter2DHandler.OnTriggerEnter2D), a, static (h, other) => h.OnTriggerEnter2D(other));
            }
            else
            {
                _messages.Send<ITriggerExit2DHandler, Collider2D>(a.SceneObject, nameof(ITriggerExit2DHandler.OnTriggerExit2D), b, static (h, other) => h.OnTriggerExit2D(other));
                _messages.Send<ITriggerExit2DHandler, Collider2D>(b.SceneObject, nameof(ITriggerExit2DHandler.OnTriggerExit2D), a, static (h, other) => h.OnTriggerExit2D(other));
            }
        }

        _events.Clear();
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
