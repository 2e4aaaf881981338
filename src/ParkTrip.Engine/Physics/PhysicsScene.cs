using System.Numerics;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// The 3D colliders of a runtime: ray queries and trigger contacts between oriented boxes. Only 3D colliders
/// take part; 2D colliders are reached through <see cref="PhysicsScene2D"/> (point tests) and the pointer.
/// </summary>
public sealed class PhysicsScene
{
    private readonly ComponentMessages _messages = new();
    private readonly SlotList<Collider> _colliders = new(64);
    private Dictionary<long, (Collider A, Collider B)> _touching = [];
    private Dictionary<long, (Collider A, Collider B)> _touchingNext = [];
    private readonly List<(Collider A, Collider B, bool Enter)> _events = [];
    private int _nextId;

    /// <summary>Number of registered (enabled, active) 3D colliders.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Triggers are hit too; a collider that contains the ray's origin is not.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = -1)
    {
        hit = default;
        if (!(maxDistance >= 0f) || !IsFinite(ray.Origin) || !IsFinite(ray.Direction))
        {
            return false;
        }

        Collider? best = null;
        var bestDistance = maxDistance;
        var origin = ray.Origin;
        var direction = ray.Direction;
        foreach (var c in _colliders.Items)
        {
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0 || c.SceneObject.IsDestroying)
            {
                continue;
            }

            if (c.IntersectRay(origin, direction, bestDistance, out var d) && (best is null || d < bestDistance))
            {
                best = c;
                bestDistance = d;
            }
        }

        if (best is null)
        {
            return false;
        }

        hit = new RaycastHit(best, ray.GetPoint(bestDistance), bestDistance);
        return true;
    }

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask = -1)
    {
        if (!(maxDistance >= 0f) || !IsFinite(ray.Origin) || !IsFinite(ray.Direction))
        {
            return [];
        }

        var hits = new List<RaycastHit>();
        foreach (var c in _colliders.Items)
        {
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0 || c.SceneObject.IsDestroying)
            {
                continue;
            }

            if (c.IntersectRay(ray.Origin, ray.Direction, maxDistance, out var d))
            {
                hits.Add(new RaycastHit(c, ray.GetPoint(d), d));
            }
        }

        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    internal void Add(Collider collider)
    {
        if (_colliders.Add(collider) && collider.Id == 0)
        {
            collider.Id = ++_nextId;
        }
    }

    internal void Remove(Collider collider) => _colliders.Remove(collider);

    /// <summary>
    /// Finds which trigger boxes overlap which colliders this frame and sends enter and exit handlers to both
    /// objects. A contact that ends because a collider was disabled or destroyed ends without an exit.
    /// </summary>
    internal void UpdateTriggers()
    {
        _touchingNext.Clear();
        var colliders = _colliders.Items;
        for (var i = 0; i < colliders.Length; i++)
        {
            var a = colliders[i];
            if (!a.IsTrigger || a.SceneObject.IsDestroying || !a.TryGetWorldBox(out var boxA))
            {
                continue;
            }

            for (var j = 0; j < colliders.Length; j++)
            {
                var b = colliders[j];
                // Two triggers form one pair; test it once.
                if (j == i || (b.IsTrigger && j < i) || b.SceneObject == a.SceneObject || b.SceneObject.IsDestroying)
                {
                    continue;
                }

                if (!b.TryGetWorldBox(out var boxB) || !OrientedBox.Overlap(boxA, boxB))
                {
                    continue;
                }

                var key = PairKey(a.Id, b.Id);
                if (_touchingNext.ContainsKey(key))
                {
                    continue;
                }

                _touchingNext[key] = (a, b);
                if (!_touching.ContainsKey(key))
                {
                    _events.Add((a, b, true));
                }
            }
        }

        foreach (var (key, pair) in _touching)
        {
            if (!_touchingNext.ContainsKey(key) && pair.A.Slot >= 0 && pair.B.Slot >= 0)
            {
                _events.Add((pair.A, pair.B, false));
            }
        }

        (_touching, _touchingNext) = (_touchingNext, _touching);
        Deliver();
    }

    private void Deliver()
    {
        if (_events.Count == 0)
        {
            return;
        }

        // Handlers may move colliders; their effects show in the next frame's pass.
        for (var i = 0; i < _events.Count; i++)
        {
            var (a, b, enter) = _events[i];
            if (enter)
            {
                _messages.Send<ITriggerEnterHandler, Collider>(a.SceneObject, nameof(ITriggerEnterHandler.OnTriggerEnter), b, static (h, other) => h.OnTriggerEnter(other));
                _messages.Send<ITriggerEnterHandler, Collider>(b.SceneObject, nameof(ITriggerEnterHandler.OnTriggerEnter), a, static (h, other) => h.OnTriggerEnter(other));
            }
            else
            {
                _messages.Send<ITriggerExitHandler, Collider>(a.SceneObject, nameof(ITriggerExitHandler.OnTriggerExit), b, static (h, other) => h.OnTriggerExit(other));
                _messages.Send<ITriggerExitHandler, Collider>(b.SceneObject, nameof(ITriggerExitHandler.OnTriggerExit), a, static (h, other) => h.OnTriggerExit(other));
            }
        }

        _events.Clear();
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
